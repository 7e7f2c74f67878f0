/*
 * Passes changes of the volume, music, gore, ghosts and fullscreen controls straight to the
 * settings classes, while Refresh copies the stored values back onto the controls. Rebinding spans
 * several frames: btnRebind records the awaited action, Update polls the keys until a bindable one
 * goes down, and StopCapture ends the wait on every path. The instance field _capturing says which
 * action waits; the static s_capturing mirrors it so that IsCapturingKey can answer without a
 * panel reference.
 */
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// The settings panel of the start screen: master volume, music, fullscreen and the keys of each action.
/// A key button waits for the next key pressed and binds it; pressing the button again cancels.
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>
    /// Read once, because Update scans the whole list every frame while a key is awaited and
    /// Enum.GetValues builds a new array per call.
    /// </summary>
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    /// <summary>
    /// Frame and engine of the last captured key. They are compared together, since a frame number
    /// alone could match under another engine.
    /// </summary>
    private static long s_capturedFrame = -1;
    private static Engine? s_capturedIn;
    private static bool s_capturing;

    public static SettingsPanel? instance;

    public GameObject? Panel_Settings;
    public Slider? sliderVolume;
    public Toggle? toggleMusic;
    public Toggle? toggleFullscreen;
    public Toggle? toggleGore;
    public Toggle? toggleGhosts;
    public List<KeyBindingRow> keyRows = new();

    /// <summary>Shown on a key button while it waits for a key.</summary>
    public string waitingText = "Press a key";

    /// <summary>
    /// Null while no key is awaited. Change it together with s_capturing, or IsCapturingKey gives
    /// other key handlers a wrong answer.
    /// </summary>
    private GameAction? _capturing;

    public bool IsOpen => EngineObject.IsAlive(Panel_Settings) && Panel_Settings.ActiveInHierarchy;

    /// <summary>A key button is waiting for a key, or took one this frame; other key handlers leave that key alone.</summary>
    public static bool IsCapturingKey =>
        s_capturing || (Engine.HasCurrent && s_capturedIn == Engine.Current && s_capturedFrame == Time.FrameCount);

    protected override void Awake()
    {
        instance = this;
        // Static state outlives a panel, so a new one starts with no capture pending.
        s_capturing = false;
    }

    protected override void OnDestroy()
    {
        // A panel destroyed after its successor's Awake must leave the successor's reference and
        // capture alone.
        if (instance == this)
        {
            instance = null;
            s_capturing = false;
        }
    }

    protected override void Update()
    {
        if (_capturing is not GameAction action)
        {
            return;
        }

        // A panel hidden by other means than OnClick_Close drops the wait here, so a later key
        // press is not bound unseen.
        if (!IsOpen)
        {
            StopCapture();
            return;
        }

        // If two bindable keys go down in the same frame, the one earlier in the enum wins and the
        // other is ignored.
        for (int i = 0; i < s_keys.Length; i++)
        {
            var key = s_keys[i];
            if (KeyBindings.IsBindable(key) && GameInput.GetKeyDown(key))
            {
                KeyBindings.Rebind(action, key);
                StopCapture();
                // StopCapture has just cleared s_capturing; this stamp keeps IsCapturingKey true
                // for the rest of the frame, so the same press does not also act elsewhere.
                s_capturedFrame = Time.FrameCount;
                s_capturedIn = Engine.Current;
                RefreshKeys();
                return;
            }
        }
    }

    public void OnClick_Open()
    {
        SceneRefs.ButtonSound();
        SceneRefs.SetActive(this, Panel_Settings, nameof(Panel_Settings), true);
        Refresh();
    }

    public void OnClick_Close()
    {
        SceneRefs.ButtonSound();
        StopCapture();
        SceneRefs.SetActive(this, Panel_Settings, nameof(Panel_Settings), false);
    }

    public void OnValueChanged_Volume(float volume) => GameSettings.SetVolume(volume);

    public void OnValueChanged_Music(bool isOn) => GameSettings.SetMusic(isOn);

    public void OnValueChanged_Gore(bool isOn) => GameSettings.SetGore(isOn);

    public void OnValueChanged_Ghosts(bool isOn) => Ghost.SetGhosts(isOn);

    public void OnValueChanged_Fullscreen(bool isOn) => GameSettings.SetFullscreen(isOn);

    /// <summary>Bound with the action's name ("Jump"); the next key pressed becomes its key.</summary>
    public void btnRebind(string actionName)
    {
        // TryParse also accepts numeric text, so IsDefined turns away a number that matches no
        // action.
        if (!Enum.TryParse(actionName, ignoreCase: true, out GameAction action) || !Enum.IsDefined(action))
        {
            Log.Error($"SettingsPanel on '{Name}': no action named '{actionName}'");
            return;
        }

        SceneRefs.ButtonSound();
        // Compared before StopCapture clears the field. With Jump waiting, a second press on Jump
        // only cancels, while a press on another action restores Jump's label and then waits for
        // the new one.
        bool again = _capturing == action;
        StopCapture();
        if (!again)
        {
            _capturing = action;
            s_capturing = true;
            var label = LabelOf(action);
            if (label != null)
            {
                label.Text = waitingText;
            }
        }
    }

    public void btnReset_Keys()
    {
        SceneRefs.ButtonSound();
        StopCapture();
        KeyBindings.ResetToDefaults();
        RefreshKeys();
    }

    /// <summary>Shows the stored settings on the controls without storing them again.</summary>
    public void Refresh()
    {
        if (EngineObject.IsAlive(sliderVolume))
        {
            sliderVolume.SetValueWithoutNotify(GameSettings.Volume);
        }

        if (EngineObject.IsAlive(toggleMusic))
        {
            toggleMusic.SetIsOnWithoutNotify(GameSettings.MusicOn);
        }

        if (EngineObject.IsAlive(toggleGore))
        {
            toggleGore.SetIsOnWithoutNotify(GameSettings.GoreOn);
        }

        if (EngineObject.IsAlive(toggleGhosts))
        {
            toggleGhosts.SetIsOnWithoutNotify(Ghost.GhostsOn);
        }

        if (EngineObject.IsAlive(toggleFullscreen))
        {
            // The window's own key may have changed it since it was stored.
            toggleFullscreen.SetIsOnWithoutNotify(DisplaySettings.FullscreenRequested);
        }

        RefreshKeys();
    }

    /// <summary>Readable name of a key for its button.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    private void RefreshKeys()
    {
        for (int i = 0; i < keyRows.Count; i++)
        {
            var row = keyRows[i];
            if (row == null || !SceneRefs.Check(this, row.label, nameof(keyRows) + "[" + i + "].label"))
            {
                continue;
            }

            // The waiting row keeps its prompt. With _capturing null the comparison differs for
            // every action, so all rows get their key names.
            if (_capturing != row.action)
            {
                row.label!.Text = KeyName(KeyBindings.KeyFor(row.action));
            }
        }
    }

    /// <summary>
    /// Gives the first row with a live label for the action; on null, btnRebind still waits for a
    /// key but shows no prompt.
    /// </summary>
    private UiText? LabelOf(GameAction action)
    {
        for (int i = 0; i < keyRows.Count; i++)
        {
            var row = keyRows[i];
            if (row != null && row.action == action && EngineObject.IsAlive(row.label))
            {
                return row.label;
            }
        }

        return null;
    }

    private void StopCapture()
    {
        // Noted before clearing, so an idle call leaves the labels untouched. The field must be
        // null before RefreshKeys, which would otherwise skip the row still showing the prompt.
        bool was = _capturing != null;
        _capturing = null;
        s_capturing = false;
        if (was)
        {
            RefreshKeys();
        }
    }
}
