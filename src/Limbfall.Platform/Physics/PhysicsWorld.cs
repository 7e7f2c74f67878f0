using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>
/// The scene's 2D physics. Each fixed step: apply what changed since the last step (transforms moved by
/// code, new or changed colliders, bodies and joints), step the simulation, write poses back to the
/// transforms (parents before children), break overloaded joints, then send the contact messages.
/// </summary>
public sealed partial class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    // Moved by code further than this in one step, a body or collider jumps there instead of travelling.
    internal const float MaxCarriedDistance = 1.5f;
    internal const float MaxCarriedAngle = 1f;

    private readonly Engine _engine;
    private readonly ContactDispatcher _dispatcher;
    private readonly List<AShape> _shapeScratch = new();
    private Vector2 _gravity = DefaultGravity;
    private bool _gravityDirty;
    private bool _syncing;
    private bool _needsNewContacts;
    private float _lastDt = GameClock.DefaultFixedDeltaTime;
    private Func<CollisionFilterDelegate, IBroadPhase> _createBroadPhase = static filter => new SortedPairBroadPhase(filter);

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Layers = new LayerCollisionMatrix();
        Contacts = new ContactTracker(Layers);
        _dispatcher = new ContactDispatcher(Contacts);
        (Native, Ground) = NewNativeWorld();
    }

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _gravityDirty = true;
            SyncIfUnlocked();
        }
    }

    /// <summary>Bodies in the simulation, the hidden ones of body-less colliders included.</summary>
    public int BodyCount => Native.BodyList.Count - 1;

    /// <summary>Joint components whose joint is in the simulation.</summary>
    public int JointCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _joints.Count; i++)
            {
                if (_joints[i].IsInSimulation)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Collider pairs touching now.</summary>
    public int ContactCount => Contacts.TouchingPairCount;

    internal World Native { get; private set; }

    /// <summary>A static body at the origin: the "world" end of joints without a connected body.</summary>
    internal Body Ground { get; private set; }

    internal LayerCollisionMatrix Layers { get; }

    internal ContactTracker Contacts { get; }

    internal bool IsLocked => Native.IsLocked;

    /// <summary>Seconds of the last step, for reaction forces.</summary>
    internal float LastStepTime => _lastDt;

    /// <summary>Managed bytes Aether itself has allocated inside its steps, counted apart from ours.</summary>
    public long NativeAllocatedBytes { get; private set; }

    /// <summary>Bodies put straight at their transforms (teleported) since the world was made: code's jumps, and bodies that follow a parent without moving themselves.</summary>
    public long TeleportCount { get; private set; }

    /// <summary>Stopwatch ticks spent inside the library's own steps: the floor our frame is measured against.</summary>
    public long NativeStepTicks { get; private set; }

    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        _lastDt = dt;
        Sync();
        PrepareStep(dt);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        try
        {
            Native.Step(dt);
        }
        catch (Exception ex)
        {
            // The library unlocks itself on the way out; the scene goes on from where it got to.
            Log.Error($"physics step failed: {ex.GetType().Name}: {ex.Message}");
        }

        NativeStepTicks += Stopwatch.GetTimestamp() - started;
        NativeAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Anything asked for while the library was locked goes in now.
        Sync();
        CheckJointBreaks(dt);
        FinishStep();
        DeliverJointBreaks();
        _dispatcher.Dispatch();
    }

    /// <summary>A new scene starts with every layer pair colliding again, in a fresh world when the old scene left nothing in it.</summary>
    internal void ResetForNewScene()
    {
        // The library's broad phase and contact lists keep the old scene's order in their free lists; a fresh
        // world makes a reloaded scene step exactly as it did the first time.
        if (Native.BodyList.Count == 1 && Native.JointList.Count == 0 && !Native.IsLocked)
        {
            (Native, Ground) = NewNativeWorld();
        }

        if (Layers.IsDefault())
        {
            return;
        }

        Layers.Reset();
        RefilterAll();
    }

    /// <summary>
    /// Builds the simulation on another broad phase from now on (tests compare ours with the library's);
    /// only an empty world can change, so call it before a scene loads.
    /// </summary>
    internal void UseBroadPhase(Func<CollisionFilterDelegate, IBroadPhase> create)
    {
        if (Native.BodyList.Count != 1 || Native.JointList.Count != 0)
        {
            throw new InvalidOperationException("the broad phase can change only in an empty world");
        }

        _createBroadPhase = create;
        (Native, Ground) = NewNativeWorld();
    }

    private (World World, Body Ground) NewNativeWorld()
    {
        var world = new World(_createBroadPhase(Contacts.Filter)) { Gravity = _gravity.ToAether() };
        world.ContactManager.BeginContact = Contacts.Begin;
        world.ContactManager.EndContact = Contacts.End;
        world.ContactManager.PreSolve = Contacts.PreSolve;
        world.ContactManager.ContactFilter = Contacts.Filter;
        var ground = new Body();
        world.Add(ground);
        return (world, ground);
    }

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (!Layers.Set(a, b, collide))
        {
            return;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            int layer = _colliders[i].GameObject.Layer;
            if (layer == a || layer == b)
            {
                Refilter(_colliders[i]);
            }
        }
    }

    /// <summary>Applies pending changes now unless the library is mid-step, in which case the step's end does.</summary>
    internal void SyncIfUnlocked()
    {
        if (!Native.IsLocked)
        {
            Sync();
        }
    }

    /// <summary>New pairs must be looked for before the next step (after teleports, type changes and removals).</summary>
    internal void NeedsNewContacts() => _needsNewContacts = true;

    internal void CountTeleport() => TeleportCount++;

    private void FindNewContacts()
    {
        _needsNewContacts = false;

        // Setting a transform is the library's public way to look for new pairs; the ground has no fixtures.
        var origin = AVector2.Zero;
        Ground.SetTransform(ref origin, 0f);
    }

    private void RefilterAll()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Refilter(_colliders[i]);
        }
    }

    /// <summary>Has the library look again at whether the collider's fixtures may touch others (layers changed).</summary>
    internal void Refilter(Collider2D collider)
    {
        var fixtures = collider.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            if (fixture.Body?.World == null)
            {
                continue;
            }

            // Changing the group flags the fixture's contacts for filtering and re-pairs its proxies.
            short group = fixture.CollisionGroup;
            fixture.CollisionGroup = (short)(group == 0 ? 1 : 0);
            fixture.CollisionGroup = group;
        }

        _needsNewContacts = true;
    }

    /// <summary>Makes the library pair the body's fixtures afresh, so bodies a removed joint kept apart can collide.</summary>
    internal void TouchBody(Body? body)
    {
        if (body?.World == null)
        {
            return;
        }

        var broadPhase = Native.ContactManager.BroadPhase;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var fixture = body.FixtureList[i];
            for (int p = 0; p < fixture.ProxyCount; p++)
            {
                broadPhase.TouchProxy(fixture.Proxies[p].ProxyId);
            }
        }

        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }

        _needsNewContacts = true;
    }
}
