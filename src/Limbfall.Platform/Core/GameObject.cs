/*
 * Ties a list of components to one transform and answers lookups by type over the object itself,
 * its children or its parents. Whether the object counts as active is not stored: it is worked out
 * from its own flag and the chain of transforms above it. A component added, or a change in that
 * effective activity, is passed on to Engine.Current, but only for objects that are in the scene
 * and are not templates. The static finders leave the search to the engine.
 */
namespace Limbfall.Platform;

/// <summary>A named object of a scene or template, holding a transform and an ordered list of components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private int _layer;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        _name = name;
        // The transform attaches itself in its own constructor and goes straight into the list, so
        // it is listed first and does not pass through AddComponent.
        Transform = new Transform(this);
        _components.Add(Transform);
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into huge unsigned numbers (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            }

            // Setting the current layer again raises nothing; otherwise the field is written
            // first, so handlers read the new layer.
            if (_layer != value)
            {
                _layer = value;
                LayerChanged?.Invoke(this);
            }
        }
    }

    /// <summary>Raised when the layer changes, so physics can refilter.</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Recurses towards the root on each read, so one inactive ancestor makes the whole subtree
    /// inactive while every ActiveSelf keeps its value.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Part of a template (an asset), not of the running scene.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Set on scene roots that survive a scene load.</summary>
    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>The scene this object was created in; -1 for templates.</summary>
    public int SceneHandle { get; internal set; } = -1;

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Registered in the running scene (templates never are).</summary>
    internal bool InScene { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Effective activity has to be read before the flag changes. Under an inactive parent it
        // is false both before and after, so the engine hears nothing.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (!IsTemplate && InScene && wasActive != ActiveInHierarchy)
        {
            Engine.Current.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Transform.SetParent calls this once the new links are in place, passing the activity it read
    /// beforehand; moving an active object under an inactive parent therefore reports false.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (!IsTemplate && InScene && wasActive != ActiveInHierarchy)
        {
            Engine.Current.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Refuses a second Transform, since the constructor has already made the one this object
        // uses.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"'{type.Name}' is not a component that can be added", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Lists the component before telling the engine, so a GetComponent call made during
    /// OnComponentAdded can already find it.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate && InScene)
        {
            Engine.Current.OnComponentAdded(component);
        }

        return component;
    }

    /// <summary>
    /// Only drops the list entry; it neither marks the component destroyed nor tells the engine.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// T need only be a class type, so an interface works too. The earliest added match wins, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
            {
                return _components[i];
            }
        }

        return null;
    }

    /// <summary>
    /// On false, component is null despite its non-nullable type, so test the result before using
    /// it.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Searches depth first: this object, then each child's entire subtree before the next sibling.
    /// Unless includeInactive is set, an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, so its own component beats an ancestor's; activity is not checked.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active scene object with this name.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllByTag(tag);

    public static T? FindObjectOfType<T>() where T : Component => Engine.Current.FindObjectOfType<T>();
}
