using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Limbfall.Platform;

/// <summary>A component with per-frame calls, messages and delayed routines. Game components derive from it.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal BehaviourCallbacks Callbacks { get; private set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacksExtensions.Detect(GetType());
    }

    /// <summary>A disabled behaviour gets no frame calls and no messages.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && GameObject.InScene)
            {
                Engine.Current.RefreshLive(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override bool IsSwitchedOn => _enabled;

    /// <summary>Before the first frame update of this component.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    protected virtual void OnJointBreak2D(Joint2D joint)
    {
    }

    /// <summary>The pointer went down on one of this object's colliders.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>The pointer moved while held after going down on this object's collider.</summary>
    protected virtual void OnMouseDrag()
    {
    }

    protected virtual void OnMouseUp()
    {
    }

    // The engine's entry points: callbacks stay protected, so only the engine and the component itself call them.
    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void CallTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);

    internal void CallTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    internal void CallCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void CallCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);

    internal void CallCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    internal void CallJointBreak2D(Joint2D joint) => OnJointBreak2D(joint);

    internal void CallMouseDown() => OnMouseDown();

    internal void CallMouseDrag() => OnMouseDrag();

    internal void CallMouseUp() => OnMouseUp();

    /// <summary>Runs a delayed routine owned by this component; it stops, unrun, when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);

    [SuppressMessage("Performance", "CA1822", Justification = "Component code calls it beside StartCoroutine, on itself.")]
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            routine.IsFinished = true;
        }
    }

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(Delayed.Once(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public Coroutine InvokeRepeating(Action action, float delay, float rate) =>
        StartCoroutine(Delayed.Repeating(action, delay, rate));
}
