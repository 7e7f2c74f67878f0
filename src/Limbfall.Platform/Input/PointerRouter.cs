/*
 * Turns one frame's input into calls on interface controls and world objects. Route runs queued
 * scripted actions, then shortcut keys, then the pointer samples in order, and last works out the
 * hover from the final pointer position. A pointer press is remembered in _pressed or
 * _worldPressed, and later moves and the release go to that holder wherever the pointer is by
 * then. Script and shortcut holds share _heldByScript, and a control stays IsPressed while either
 * the pointer or that list still holds it. Input must be applied before Route, which reads the
 * frame's samples and key states.
 */
using System.Numerics;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Input;

/// <summary>
/// Sends each frame's pointer samples to the interface first (the topmost control under the pointer) and
/// otherwise to the world collider under it (OnMouseDown, OnMouseDrag, OnMouseUp). Scripted clicks, presses
/// and releases by name take the same paths at the start of the next frame.
/// </summary>
public sealed class PointerRouter : INamedButtons
{
    private readonly Engine _engine;
    private readonly List<(Selectable Control, ScriptedInputKind Kind)> _queued = new();
    /// <summary>
    /// Controls held by name or by shortcut key, each at most once, so one release ends the hold
    /// however many presses came before.
    /// </summary>
    private readonly List<Selectable> _heldByScript = new();
    /// <summary>
    /// Scratch list reused by SendMouse and emptied after use.
    /// </summary>
    private readonly List<Behaviour> _receivers = new();
    /// <summary>
    /// Indexed by the numeric value of GameAction (Jump is slot 3), which needs the enum to run
    /// from 0 without gaps.
    /// </summary>
    private readonly Selectable?[] _heldByShortcut = new Selectable?[KeyBindings.Actions.Count];
    private Selectable? _pressed;
    private Selectable? _hovered;
    private GameObject? _worldPressed;
    /// <summary>
    /// Stays false until the first sample, so the default position (0, 0) does not hover a control
    /// in the top-left corner.
    /// </summary>
    private bool _pointerSeen;

    internal PointerRouter(Engine engine) => _engine = engine;

    /// <summary>Finds world colliders under the pointer; without one, presses outside the interface go nowhere.</summary>
    public IWorldPointerPicker? WorldPicker { get; set; }

    /// <summary>The control the pointer holds down now, if any.</summary>
    public Selectable? PressedControl => _pressed;

    public Selectable? HoveredControl => _hovered;

    /// <summary>The world object that got OnMouseDown and has not had OnMouseUp yet.</summary>
    public GameObject? PressedObject => _worldPressed;

    /// <summary>Position of the sample being routed, so handlers read where that event happened.</summary>
    internal Vector2? DispatchPosition { get; private set; }

    /// <summary>
    /// True means only that a control was found; whether it is usable is checked when the queue is
    /// applied.
    /// </summary>
    public bool Click(string name) => Queue(_engine.Ui.FindControl(name), ScriptedInputKind.Click);

    public bool Press(string name) => Queue(_engine.Ui.FindControl(name), ScriptedInputKind.Press);

    /// <summary>
    /// Held controls are searched first, so the release reaches the one being held even if
    /// FindControl would now pick another.
    /// </summary>
    public bool Release(string name) => Queue(FindHeld(name) ?? _engine.Ui.FindControl(name), ScriptedInputKind.Release);

    /// <summary>Called by the frame right after input is applied.</summary>
    internal void Route()
    {
        ApplyQueued();
        ApplyShortcuts();
        var samples = _engine.Input.PointerSamples;
        for (int i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            _pointerSeen = true;
            DispatchPosition = sample.Position;
            switch (sample.Kind)
            {
                case PointerKind.Down:
                    PointerDown(sample.Position);
                    break;
                case PointerKind.Move:
                    PointerMove(sample.Position);
                    break;
                default:
                    PointerUp(sample.Position);
                    break;
            }
        }

        // With null here, GameInput.PointerPosition falls back to the last position of the frame.
        DispatchPosition = null;
        UpdateHover();
    }

    private bool Queue(Selectable? control, ScriptedInputKind kind)
    {
        if (control == null)
        {
            return false;
        }

        _queued.Add((control, kind));
        return true;
    }

    private Selectable? FindHeld(string name)
    {
        for (int i = 0; i < _heldByScript.Count; i++)
        {
            var c = _heldByScript[i];
            // The object name must match exactly, while the label is trimmed and compared without
            // case: "play" finds the label " Play " but not an object named "Play".
            if (!c.IsDestroyed && (c.Name == name || string.Equals(c.LabelText?.Trim(), name, StringComparison.OrdinalIgnoreCase)))
            {
                return c;
            }
        }

        return null;
    }

    private void ApplyQueued()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _heldByScript.Count - 1; i >= 0; i--)
        {
            if (_heldByScript[i].IsDestroyed)
            {
                _heldByScript.RemoveAt(i);
            }
        }

        // Count is read again on each turn, so an action queued by a handler during this loop is
        // handled in the same pass.
        for (int i = 0; i < _queued.Count; i++)
        {
            var (control, kind) = _queued[i];
            if (control.IsDestroyed)
            {
                continue;
            }

            // A script has no pointer, so the centre of the control serves as the event position.
            var at = UiLayout.RectOf(control.GameObject).Center;
            switch (kind)
            {
                case ScriptedInputKind.Press:
                    ScriptPress(control, at);
                    break;
                case ScriptedInputKind.Release:
                    ScriptRelease(control, at);
                    break;
                default:
                    // An unusable control refuses the press and so gets no release either.
                    if (ScriptPress(control, at))
                    {
                        ScriptRelease(control, at);
                    }

                    break;
            }
        }

        _queued.Clear();
    }

    private void ApplyShortcuts()
    {
        var input = _engine.Input;
        for (int a = 0; a < _heldByShortcut.Length; a++)
        {
            var key = KeyBindings.KeyFor((GameAction)a);
            var held = _heldByShortcut[a];
            // GetKeyUp also catches a key let go and pressed again within one frame: GetKey is
            // true by then, but the old hold ends here and a new one starts below. A key rebound
            // during a hold ends it too, unless the new key is held.
            if (held != null && (input.GetKeyUp(key) || !input.GetKey(key)))
            {
                _heldByShortcut[a] = null;
                // A script may have released the control already; the list check prevents a second
                // release.
                if (!held.IsDestroyed && _heldByScript.Contains(held))
                {
                    ScriptRelease(held, UiLayout.RectOf(held.GameObject).Center);
                }
            }

            if (input.GetKeyDown(key) && _heldByShortcut[a] == null)
            {
                var button = _engine.Ui.FindShortcut((GameAction)a);
                // The slot is filled only if the press was accepted. Holding the key does not
                // retry later, because GetKeyDown lasts one frame.
                if (button != null && ScriptPress(button, UiLayout.RectOf(button.GameObject).Center))
                {
                    _heldByShortcut[a] = button;
                    if (!input.GetKey(key))
                    {
                        // Tapped within one frame.
                        _heldByShortcut[a] = null;
                        ScriptRelease(button, UiLayout.RectOf(button.GameObject).Center);
                    }
                }
            }
        }
    }

    private bool ScriptPress(Selectable control, Vector2 at)
    {
        if (!control.IsUsable)
        {
            return false;
        }

        if (!_heldByScript.Contains(control))
        {
            _heldByScript.Add(control);
        }

        control.IsPressed = true;
        control.PointerPressed(at);
        return true;
    }

    private void ScriptRelease(Selectable control, Vector2 at)
    {
        bool wasHeld = _heldByScript.Remove(control);
        // Stays pressed if the pointer is holding the same control.
        control.IsPressed = _pressed == control;
        // A held control gets its release even if it has become unusable since the press.
        if (wasHeld)
        {
            control.PointerReleased(at, over: true);
        }
        else if (control.IsUsable)
        {
            // A release with no press before it still ends a hold (stops a rider), but is no click.
            control.PointerReleased(at, over: false);
        }
    }

    private void PointerDown(Vector2 position)
    {
        if (_pressed != null || _worldPressed != null)
        {
            // A down without an up between (a lost event): end the old press first.
            PointerUp(position);
        }

        var hit = _engine.Ui.HitTest(position);
        // A blocking hit ends the search even with no usable control there, so presses do not fall
        // through the interface to the world.
        if (hit.Blocks)
        {
            var control = hit.Control;
            if (control != null && control.IsUsable)
            {
                _pressed = control;
                control.IsPressed = true;
                control.PressedByPointer = true;
                control.PointerPressed(position);
            }

            return;
        }

        var picked = WorldPicker?.Pick(position);
        if (EngineObject.IsAlive(picked) && picked.ActiveInHierarchy)
        {
            _worldPressed = picked;
            SendMouse(picked, BehaviourCallbacks.MouseDown);
        }
    }

    private void PointerMove(Vector2 position)
    {
        if (_pressed != null)
        {
            // A destroyed control keeps its place in _pressed until the up, so the rest of the
            // drag does not reach the world.
            if (!_pressed.IsDestroyed)
            {
                _pressed.PointerDragged(position);
            }
        }
        else if (_worldPressed != null)
        {
            if (EngineObject.IsAlive(_worldPressed))
            {
                SendMouse(_worldPressed, BehaviourCallbacks.MouseDrag);
            }
            else
            {
                _worldPressed = null;
            }
        }
    }

    private void PointerUp(Vector2 position)
    {
        var control = _pressed;
        if (control != null)
        {
            // Cleared before the handler runs, so the handler already sees PressedControl as null.
            _pressed = null;
            control.PressedByPointer = false;
            control.IsPressed = _heldByScript.Contains(control);
            if (!control.IsDestroyed)
            {
                // False when the pointer has left the control or another one now lies on top at
                // this point.
                bool over = _engine.Ui.HitTest(position).Control == control;
                control.PointerReleased(position, over);
            }
        }

        var world = _worldPressed;
        if (world != null)
        {
            _worldPressed = null;
            if (EngineObject.IsAlive(world))
            {
                SendMouse(world, BehaviourCallbacks.MouseUp);
            }
        }
    }

    private void UpdateHover()
    {
        Selectable? now = null;
        if (_pointerSeen)
        {
            var under = _engine.Ui.HitTest(_engine.Input.PointerPosition).Control;
            // While a control is pressed only that one can be hovered, so dragging across its
            // neighbours does not light them up.
            if (under != null && under.IsUsable && (_pressed == null || under == _pressed))
            {
                now = under;
            }
        }

        if (now == _hovered)
        {
            return;
        }

        if (_hovered != null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = now;
        if (now != null)
        {
            now.IsHovered = true;
        }
    }

    private void SendMouse(GameObject target, BehaviourCallbacks message)
    {
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // Checked just before each call, since an earlier handler may have disabled this
            // component.
            if (!b.IsActiveAndEnabled || !b.Callbacks.Has(message))
            {
                continue;
            }

            try
            {
                switch (message)
                {
                    case BehaviourCallbacks.MouseDown:
                        b.CallMouseDown();
                        break;
                    case BehaviourCallbacks.MouseDrag:
                        b.CallMouseDrag();
                        break;
                    default:
                        b.CallMouseUp();
                        break;
                }
            }
            catch (Exception ex)
            {
                // The failure is reported and the loop goes on, so one throwing handler does not
                // keep the message from the others.
                Engine.ReportFailure(b, message.ToString(), ex);
            }
        }

        // Drops the references, so the list does not keep components alive between messages.
        _receivers.Clear();
    }
}
