/*
 * Takes objects and components through waking, enabling, disabling and destruction. AddToScene
 * registers a whole tree and then activates it; later changes arrive through OnActiveChanged and
 * OnComponentAdded. These paths meet in RefreshLive, which compares what a component's state
 * should be with IsLive and updates the phase lists and start queue that the frame loop reads.
 * Destroy requests wait in a queue until the frame's end, when DestroyNow carries them out. User
 * callbacks go through Call, so an exception is reported and the remaining work continues.
 */
namespace Limbfall.Platform;

/// <summary>Creation, activation, enabling and destruction of scene objects and their components.</summary>
public sealed partial class Engine
{
    /// <summary>Makes a built object tree part of the running scene: Awake and OnEnable run now, Start before its first frame.</summary>
    internal void AddToScene(GameObject root, int sceneHandle)
    {
        // The whole tree is registered first: RefreshLive refuses objects that are not in a scene,
        // and an Awake may search for any object of its own tree.
        Register(root, sceneHandle);
        Activate(root);
    }

    /// <summary>
    /// Clearing IsTemplate is what lets Destroy accept the object from now on.
    /// </summary>
    private void Register(GameObject go, int sceneHandle)
    {
        go.InScene = true;
        go.IsTemplate = false;
        go.SceneHandle = sceneHandle;
        _objects.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Register(children[i].GameObject, sceneHandle);
        }
    }

    /// <summary>Brings components of an object that is now active in the hierarchy to life, then its active children.</summary>
    private void Activate(GameObject go)
    {
        // An inactive branch is left unawakened; its Awake runs when OnActiveChanged brings it
        // here later.
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.AwakeCalled && !c.IsDestroyed)
            {
                // Set before the call, so an Awake that triggers activation of this object again
                // is not run twice.
                c.AwakeCalled = true;
                Call(c, static x => x.CallAwake(), "Awake");
            }

            // Each component gets OnEnable right after its own Awake, before the next component
            // wakes.
            RefreshLive(c);
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Activate(children[i].GameObject);
        }
    }

    private void Deactivate(GameObject go)
    {
        // Routines are stopped before the OnDisable calls below.
        Coroutines.StopAllOnObject(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            RefreshLive(components[i]);
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child that is itself switched off was already inactive, so nothing beneath it
            // needs to change.
            if (children[i].GameObject.ActiveSelf)
            {
                Deactivate(children[i].GameObject);
            }
        }
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            Activate(go);
        }
        else
        {
            Deactivate(go);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object Awake is left to Activate, which looks for components with
        // AwakeCalled unset.
        if (c.GameObject.ActiveInHierarchy)
        {
            c.AwakeCalled = true;
            Call(c, static x => x.CallAwake(), "Awake");
            RefreshLive(c);
        }
    }

    /// <summary>Brings a component's live state in line with its object and its own switch, calling OnEnable or OnDisable.</summary>
    internal void RefreshLive(Component c)
    {
        // Every condition must hold, so losing any one of them switches the component off.
        // DestroyComponent relies on this: it sets IsDestroyed and calls here to get OnDisable.
        bool shouldBeLive = !c.IsDestroyed && c.AwakeCalled && c.IsSwitchedOn && c.GameObject.ActiveInHierarchy && c.GameObject.InScene;
        if (shouldBeLive == c.IsLive)
        {
            return;
        }

        // Updated before the callbacks, so an OnEnable that switches its own component off is seen
        // as a real change and gets OnDisable at once.
        c.IsLive = shouldBeLive;
        var b = c as Behaviour;
        if (shouldBeLive)
        {
            // Only overridden callbacks earn a place in a phase list. Joining happens before Start
            // has run, but CallPhase skips a behaviour until Started is set.
            if (b != null)
            {
                if (b.Callbacks.Has(BehaviourCallbacks.FixedUpdate))
                {
                    _fixedUpdates.Add(b);
                }

                if (b.Callbacks.Has(BehaviourCallbacks.Update))
                {
                    _updates.Add(b);
                }

                if (b.Callbacks.Has(BehaviourCallbacks.LateUpdate))
                {
                    _lateUpdates.Add(b);
                }
            }

            Call(c, static x => x.CallEnable(), "OnEnable");
            // Start runs once in a lifetime, so enabling again does not queue it, and StartQueued
            // prevents a second entry while one is waiting.
            if (b != null && !b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
        else
        {
            if (b != null)
            {
                _fixedUpdates.Remove(b);
                _updates.Remove(b);
                _lateUpdates.Remove(b);
            }

            Call(c, static x => x.CallDisable(), "OnDisable");
        }
    }

    private static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportFailure(c, what, ex);
        }
    }

    private void DestroyNow(EngineObject target)
    {
        // An object and its child may both be queued; destroying the parent takes the child too,
        // and the child's own entry then ends here.
        if (target.IsDestroyed)
        {
            return;
        }

        if (target is GameObject go)
        {
            // Detached first, so the surviving parent no longer lists it. A request to destroy a
            // Transform alone falls through and does nothing.
            go.Transform.SetParent(null);
            DestroyTree(go);
        }
        else if (target is Component c && c is not Transform)
        {
            DestroyComponent(c);
            // Removed only after OnDisable and OnDestroy have run, so those callbacks can still
            // reach the object.
            c.GameObject.RemoveComponent(c);
        }
    }

    /// <summary>
    /// Children go before their parent's components, and the object is marked destroyed last, so
    /// OnDestroy callbacks still see their object as existing.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].GameObject);
        }

        Coroutines.StopAllOnObject(go);
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(components[i]);
        }

        go.IsDestroyed = true;
        if (!_leavingScene)
        {
            _objects.Remove(go);
        }
    }

    /// <summary>
    /// Only the root's keep flag counts, just as DestroySceneObjects decides by roots.
    /// </summary>
    private bool KeptObjectsHavePhysics()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Transform.Root.GameObject.KeepAcrossScenes
                && (go.GetComponent<Collider2D>() != null || go.GetComponent<Rigidbody2D>() != null || go.GetComponent<Joint2D>() != null))
            {
                return true;
            }
        }

        return false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
        }

        // Marking comes first, which makes RefreshLive call OnDisable on a live component;
        // OnDestroy follows. A component that never woke gets neither.
        c.IsDestroyed = true;
        RefreshLive(c);
        if (c.AwakeCalled)
        {
            Call(c, static x => x.CallDestroy(), "OnDestroy");
        }
    }

    /// <summary>Destroys every object of the given scene at once, as a scene change does.</summary>
    internal void DestroySceneObjects(bool includeKept)
    {
        // Objects leave the list in one pass at the end: taking each out as it goes is quadratic in the scene's size.
        _leavingScene = true;
        Physics.BeginDropping(somethingStays: !includeKept && KeptObjectsHavePhysics());
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                var go = _objects[i];
                // Only roots are picked, since DestroyTree takes their children along. Destroyed
                // objects stay listed until the finally block, which keeps the indexes steady.
                if (!go.IsDestroyed && go.Transform.Parent == null && (includeKept || !go.KeepAcrossScenes))
                {
                    DestroyTree(go);
                }
            }
        }
        finally
        {
            _leavingScene = false;
            _objects.RemoveAll(static go => go.IsDestroyed);
            Physics.EndDropping();
        }

        _destroyQueue.Clear();
        _timedDestroys.Clear();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }

    /// <summary>
    /// Returns the first match in registration order; inactive objects are not found.
    /// </summary>
    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives an empty array, not null, when nothing matches.
    /// </summary>
    internal GameObject[] FindAllByTag(string tag)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                found.Add(go);
            }
        }

        return found.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var c = _objects[i].GetComponent<T>();
            // A component that is switched off, or on an inactive object, is passed over.
            if (c != null && c.IsLive)
            {
                return c;
            }
        }

        return null;
    }
}
