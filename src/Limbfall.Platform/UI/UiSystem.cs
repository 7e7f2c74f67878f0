/*
 * Keeps the registered canvases in a list that is sorted only when next read, and answers pointer,
 * name and shortcut queries by walking the object trees under them. Registering a canvas or
 * marking the order dirty only sets a flag; the public queries sort before they touch the list.
 * Searches run from the end of the list, and within a tree from the last child to the first and
 * children before their parent, so the first match is the topmost. Separately, each scene load
 * starts a pass that resolves the bindings of the engine's controls.
 */
using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>The live canvases of one engine, their order, and hit-testing and look-ups over them.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Shared buffer for ResolveSceneBindings, emptied again at the end so it does not keep
    /// components of an old scene alive.
    /// </summary>
    private readonly List<Selectable> _scratch = new();
    private bool _orderDirty;
    private long _sequence;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => ResolveSceneBindings();
    }

    /// <summary>Live canvases from the bottom one to the top one.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>A canvas inside another canvas is drawn as part of the outer one.</summary>
    public static bool IsRootCanvas(Canvas canvas) =>
        canvas.Transform.Parent == null || canvas.Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null;

    internal void Register(Canvas canvas)
    {
        // Each registration takes a higher number, so among equal sort orders the canvas
        // registered last lands on top.
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    /// <summary>
    /// Removing an entry leaves the others in order, so no new sort is needed.
    /// </summary>
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    /// <summary>The topmost element under <paramref name="point"/> that catches the pointer, and the control it belongs to.</summary>
    public UiHit HitTest(Vector2 point)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            // A nested canvas is skipped here because the walk from its outer canvas reaches it as
            // a child.
            if (!canvas.IsActiveAndEnabled || !IsRootCanvas(canvas))
            {
                continue;
            }

            var hit = HitNode(canvas.GameObject, Canvas.ScreenBounds, Vector2.One, point);
            if (hit != null)
            {
                return new UiHit(hit, ControlOf(hit));
            }
        }

        return default;
    }

    /// <summary>
    /// The topmost usable button or toggle whose object is named <paramref name="name"/>, else the topmost whose
    /// label reads <paramref name="name"/>.
    /// </summary>
    public Selectable? FindControl(string name)
    {
        SortIfNeeded();
        // The whole name pass ends before labels are tried, so an object name on the lowest canvas
        // beats a matching label on the top one.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = _canvases.Count - 1; i >= 0; i--)
            {
                var canvas = _canvases[i];
                if (!canvas.IsActiveAndEnabled || !IsRootCanvas(canvas))
                {
                    continue;
                }

                var found = FindNode(canvas.GameObject, name, byLabel: pass == 1);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The topmost usable button whose shortcut is <paramref name="action"/>.</summary>
    public Button? FindShortcut(Input.GameAction action)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && IsRootCanvas(canvas))
            {
                var found = FindShortcutNode(canvas.GameObject, action);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Checks every binding of the scene that just loaded, inactive panels included, so mistakes show at once.</summary>
    private void ResolveSceneBindings()
    {
        var objects = _engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            _scratch.Clear();
            objects[i].GetComponents(_scratch);
            for (int j = 0; j < _scratch.Count; j++)
            {
                _scratch[j].ResolveBindings();
            }
        }

        _scratch.Clear();
    }

    /// <summary>
    /// Placement is worked out on the way down, each child from its parent's rectangle and scale.
    /// Children are tried even when the point lies outside the parent, since they may extend past
    /// it; an inactive object hides its whole subtree.
    /// </summary>
    private static GameObject? HitNode(GameObject go, ScreenRect parentRect, Vector2 parentScale, Vector2 point)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        var rect = UiLayout.Place(go, parentRect, parentScale, out var scale);
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i].GameObject, rect, scale, point);
            if (hit != null)
            {
                return hit;
            }
        }

        return CatchesPointer(go) && rect.Contains(point) ? go : null;
    }

    private static bool CatchesPointer(GameObject go)
    {
        // An object holding a canvas does not catch the pointer itself, whatever else it holds, or
        // its rectangle could swallow points meant for canvases below.
        if (go.GetComponent<Canvas>() != null)
        {
            return false;
        }

        var control = go.GetComponent<Selectable>();
        // Enabled is the only condition here, while the look-ups by name and shortcut ask for
        // IsUsable.
        if (control != null && control.Enabled)
        {
            return true;
        }

        var image = go.GetComponent<UiImage>();
        if (image != null && image.Enabled && image.RaycastTarget)
        {
            return true;
        }

        var text = go.GetComponent<UiText>();
        return text != null && text.Enabled && text.RaycastTarget;
    }

    /// <summary>The nearest switched-on control at or above the hit element, up to its canvas.</summary>
    private static Selectable? ControlOf(GameObject hit)
    {
        // The hit may be an image or label inside a button, so the walk climbs until a control
        // turns up. The canvas check comes second, so a control on the canvas object itself still
        // counts.
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var control = t.GameObject.GetComponent<Selectable>();
            if (control != null && control.Enabled)
            {
                return control;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static Selectable? FindNode(GameObject go, string name, bool byLabel)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var found = FindNode(children[i].GameObject, name, byLabel);
            if (found != null)
            {
                return found;
            }
        }

        var control = go.GetComponent<Selectable>();
        if (control is not (Button or Toggle) || !control.IsUsable)
        {
            return null;
        }

        // Labels compare trimmed and without regard to case, object names exactly: "play" finds
        // the label " Play " but not an object called "Play".
        bool matches = byLabel
            ? string.Equals(control.LabelText?.Trim(), name, StringComparison.OrdinalIgnoreCase)
            : go.Name == name;
        return matches ? control : null;
    }

    private static Button? FindShortcutNode(GameObject go, Input.GameAction action)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var found = FindShortcutNode(children[i].GameObject, action);
            if (found != null)
            {
                return found;
            }
        }

        // A button with the right shortcut that is not usable does not end the search; a usable
        // one further down can still answer.
        var button = go.GetComponent<Button>();
        return button != null && button.Shortcut == action && button.IsUsable ? button : null;
    }

    private void SortIfNeeded()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _canvases.Sort(CanvasOrder.Instance);
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        /// <summary>
        /// List.Sort is not stable, so the sequence has to settle equal sort orders: orders 0, 0, 1
        /// with sequences 5, 2, 1 end up as sequences 2, 5, 1.
        /// </summary>
        public int Compare(Canvas? a, Canvas? b)
        {
            int bySort = a!.SortOrder.CompareTo(b!.SortOrder);
            return bySort != 0 ? bySort : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
