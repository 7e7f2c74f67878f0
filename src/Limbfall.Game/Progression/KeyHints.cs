using System.Text;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// A line of keyboard hints for the level's status panel, written with the keys the player has bound:
/// each "{Action}" in the text becomes that action's key ("{Jump} jump" reads "Space jump").
/// </summary>
public class KeyHints : Behaviour
{
    /// <summary>The label to write; the text on this object when left empty.</summary>
    public UiText? label;

    public string text = "{Left} {Right} ride   {Jump} jump   {Pause} pause   {Restart} restart";

    protected override void Start()
    {
        var target = EngineObject.IsAlive(label) ? label : GetComponent<UiText>();
        if (target == null)
        {
            Log.Error($"KeyHints on '{Name}': no label to write the hints into");
            return;
        }

        target.Text = Fill(text);
    }

    /// <summary>The text with every "{Action}" replaced by its key; other braces are kept as they are.</summary>
    internal static string Fill(string template)
    {
        var result = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                result.Append(template, i, template.Length - i);
                break;
            }

            result.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            if (Enum.TryParse(name, ignoreCase: false, out GameAction action) && Enum.IsDefined(action))
            {
                result.Append(ShortName(KeyBindings.KeyFor(action)));
            }
            else
            {
                result.Append(template, open, close - open + 1);
            }

            i = close + 1;
        }

        return result.ToString();
    }

    /// <summary>Arrow keys as arrows and Escape as "Esc", so the hint line stays short.</summary>
    internal static string ShortName(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        _ => SettingsPanel.KeyName(key),
    };
}
