using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Slides a row of level buttons one button at a time, with its arrow buttons or the Left and Right keys while the
/// row is shown, so every shown button can be brought to the middle of the screen; the jump key plays the level
/// in the middle.
/// </summary>
public class LevelRowScroll : Behaviour
{
    /// <summary>The row that slides: its shown children are the buttons.</summary>
    public UiRect? row;

    /// <summary>How far one press slides the row, in design pixels.</summary>
    public float step = 300f;

    /// <summary>How quickly the row glides to its new place, per second.</summary>
    public float glide = 12f;

    /// <summary>Optional note shown when the row has no button to show (no level of it is built yet).</summary>
    public GameObject? emptyNote;

    private float _targetX;
    private bool _gliding;
    private bool _noteChecked;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(row))
        {
            return;
        }

        // After the first frame, when the buttons of levels not built yet have hidden themselves.
        if (!_noteChecked)
        {
            _noteChecked = true;
            SceneRefs.SetActiveIfSet(emptyNote, !ShownRange(out _, out _));
        }

        if (GameInput.GetActionDown(GameAction.Left))
        {
            btnScroll_Left();
        }
        else if (GameInput.GetActionDown(GameAction.Right))
        {
            btnScroll_Right();
        }
        else if (GameInput.GetActionDown(GameAction.Jump))
        {
            PlayMiddle();
        }

        if (!_gliding)
        {
            return;
        }

        var at = row.LocalPosition;
        float t = 1f - MathF.Exp(-glide * Time.UnscaledDeltaTime);
        float x = at.X + (_targetX - at.X) * t;
        if (MathF.Abs(_targetX - x) < 0.5f)
        {
            x = _targetX;
            _gliding = false;
        }

        row.LocalPosition = new Vector3(x, at.Y, at.Z);
    }

    /// <summary>Shows the buttons further left.</summary>
    public void btnScroll_Left() => Slide(step);

    /// <summary>Shows the buttons further right.</summary>
    public void btnScroll_Right() => Slide(-step);

    private void Slide(float by)
    {
        if (!SceneRefs.Check(this, row, nameof(row)) || row == null)
        {
            return;
        }

        float from = _gliding ? _targetX : row.LocalPosition.X;
        // The row may slide until its first or last shown button sits in the middle.
        if (ShownRange(out float lowest, out float highest))
        {
            _targetX = Math.Clamp(from + by, -highest, -lowest);
            _gliding = true;
        }
    }

    /// <summary>Starts the level of the shown button nearest the middle of the screen (or of where the row glides to).</summary>
    private void PlayMiddle()
    {
        float rowX = _gliding ? _targetX : row!.LocalPosition.X;
        BikeLevelButton? nearest = null;
        float best = float.MaxValue;
        var children = row!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var rect = go.GetComponent<UiRect>();
            var button = go.GetComponent<BikeLevelButton>();
            if (rect != null && button != null && go.ActiveSelf && MathF.Abs(rect.LocalPosition.X + rowX) < best)
            {
                best = MathF.Abs(rect.LocalPosition.X + rowX);
                nearest = button;
            }
        }

        nearest?.OnClick_Select();
    }

    /// <summary>The leftmost and rightmost place of the row's shown buttons; false when none is shown.</summary>
    private bool ShownRange(out float lowest, out float highest)
    {
        lowest = float.MaxValue;
        highest = float.MinValue;
        var children = row!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].GameObject.GetComponent<UiRect>();
            if (rect != null && children[i].GameObject.ActiveSelf)
            {
                lowest = MathF.Min(lowest, rect.LocalPosition.X);
                highest = MathF.Max(highest, rect.LocalPosition.X);
            }
        }

        return lowest <= highest;
    }
}
