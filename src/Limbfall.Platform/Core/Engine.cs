using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Platform;

/// <summary>
/// The running game: every scene object, the frame loop and the subsystems it drives.
/// One engine is current at a time; the static facades (Time, GameObject.Find, SceneManager ...) read it.
/// </summary>
public sealed partial class Engine
{
    private static Engine? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _startQueue = new();
    private readonly PhaseList _fixedUpdates = new();
    private readonly PhaseList _updates = new();
    private readonly PhaseList _lateUpdates = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _timedDestroys = new();
    private int _nextSceneHandle = 1;
    private bool _leavingScene;

    public Engine(IContentSource content)
    {
        Content = content;
        Clock = new GameClock();
        Coroutines = new CoroutineScheduler(Clock);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneDirector(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Pointer = new PointerRouter(this);
        Pointer.WorldPicker = new CameraPointerPicker(MouseTargets.At);
        Audio = new AudioSystem();
    }

    /// <summary>The engine the static facades use.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => _current != null;

    public IContentSource Content { get; }

    internal GameClock Clock { get; }

    internal CoroutineScheduler Coroutines { get; }

    public PhysicsWorld Physics { get; }

    public SceneDirector Scenes { get; }

    public InputState Input { get; }

    /// <summary>Live canvases, hit-testing and button look-up.</summary>
    public UiSystem Ui { get; }

    /// <summary>Routes pointer samples and scripted button presses to the interface and world colliders.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The mouse or touch pointer, not a memory address.")]
    public PointerRouter Pointer { get; }

    /// <summary>Playing sounds and where they are heard.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Scene objects alive now (templates excluded).</summary>
    public int ObjectCount => _objects.Count;

    public IReadOnlyList<GameObject> Objects => _objects;

    public long FrameCount => Clock.FrameCount;

    public long FixedStepCount => Clock.FixedStepCount;

    public int FixedStepsLastFrame => Clock.FixedStepsThisFrame;

    public double GameTime => Clock.GameTime;

    public double UnscaledTime => Clock.UnscaledTime;

    /// <summary>Raised at the end of each frame, after destruction and scene changes (hosts draw after it).</summary>
    public event Action? FrameEnded;

    public void MakeCurrent()
    {
        _current = this;
        Log.Clock = () => Clock.UnscaledTime;
    }

    /// <summary>One frame: fixed steps, per-frame updates, delayed routines, late updates, then end-of-frame work.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaledDelta;
        Clock.UnscaledTime += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, GameClock.MaxFrameDelta) * Clock.TimeScale;
        Clock.DeltaTime = scaled;
        Clock.GameTime += scaled;

        // Sound plays in real time: a time scale of 0 pauses the game, not the music.
        Audio.Advance(unscaledDelta);
        Input.ApplyPending();
        FlushStarts();

        // Pointer and button events reach components that have started, as on any later frame.
        Pointer.Route();
        FlushStarts();
        RunFixedSteps();

        Clock.InFixedStep = false;
        FlushStarts();
        CallPhase(_updates, BehaviourPhase.Update);
        Coroutines.ResumeAll();
        FlushStarts();
        CallPhase(_lateUpdates, BehaviourPhase.LateUpdate);

        EndFrame();
        FrameEnded?.Invoke();
    }

    private void RunFixedSteps()
    {
        double step = Clock.FixedDeltaTime;
        int steps = 0;
        while (Clock.FixedTime + step <= Clock.GameTime + GameClock.StepSlack)
        {
            if (steps == GameClock.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the rest rather than spiral into ever longer frames.
                Clock.FixedTime = Clock.GameTime;
                break;
            }

            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            FlushStarts();
            CallPhase(_fixedUpdates, BehaviourPhase.FixedUpdate);
            Physics.Step((float)step);
            Clock.InFixedStep = false;
            Clock.FixedStepCount++;
            steps++;
        }

        Clock.FixedStepsThisFrame = steps;
    }

    private static void CallPhase(PhaseList list, BehaviourPhase phase)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null || !b.Started || !b.IsLive)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case BehaviourPhase.FixedUpdate:
                        b.CallFixedUpdate();
                        break;
                    case BehaviourPhase.Update:
                        b.CallUpdate();
                        break;
                    default:
                        b.CallLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportFailure(b, phase.ToString(), ex);
            }
        }
    }

    internal static void ReportFailure(Component c, string what, Exception ex)
    {
        Log.Error($"{c.GetType().Name}.{what} on '{SafeName(c)}' failed: {ex.GetType().Name}: {ex.Message}");
        Log.Info(ex.StackTrace ?? string.Empty);
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void FlushStarts()
    {
        // Starts may create objects that queue more starts; those run in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c is not Behaviour b || b.Started || !b.IsLive)
            {
                if (c is Behaviour pending)
                {
                    pending.StartQueued = false;
                }

                continue;
            }

            b.Started = true;
            b.StartQueued = false;
            if (b.Callbacks.Has(BehaviourCallbacks.Start))
            {
                try
                {
                    b.CallStart();
                }
                catch (Exception ex)
                {
                    ReportFailure(b, "Start", ex);
                }
            }
        }

        _startQueue.Clear();
    }

    private void EndFrame()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At <= Clock.GameTime + GameClock.DueSlack)
            {
                _destroyQueue.Add(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
            }
        }

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        Scenes.ApplyPendingLoad();
    }

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        // Every copy and every later load is made from the template, so play must never take part of one away.
        var owner = target as GameObject ?? (target as Component)?.GameObject;
        if (owner is { IsTemplate: true })
        {
            Log.Error($"cannot destroy '{owner.Name}': it is part of a template, not of the running scene");
            return;
        }

        if (delay > 0f)
        {
            _timedDestroys.Add((target, Clock.GameTime + delay));
        }
        else if (!_destroyQueue.Contains(target))
        {
            _destroyQueue.Add(target);
        }
    }

    internal int NewSceneHandle() => _nextSceneHandle++;

    internal GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var copy = Cloner.Clone(original);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position == null)
            {
                copy.Transform.LocalPosition = original.Transform.LocalPosition;
            }
        }

        if (position.HasValue)
        {
            copy.Transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
        }

        int handle = parent != null && parent.GameObject.SceneHandle >= 0 ? parent.GameObject.SceneHandle : Scenes.ActiveSceneHandle;
        AddToScene(copy, handle);
        return copy;
    }
}

internal enum BehaviourPhase
{
    FixedUpdate,
    Update,
    LateUpdate,
}
