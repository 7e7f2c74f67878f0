/*
 * Checks the order and timing of the calls a behaviour receives, from waking to destruction.
 * Recorder appends its label and the name of each call to the static Calls list, and the tests
 * step a world by frames or seconds and compare the list or the object's state. The list outlives
 * each test, so a test that reads it clears it before building its objects; xUnit runs the tests
 * of one class one after another, so their entries do not mix. Objects marked as templates get no
 * calls themselves, but their copies do.
 */
using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Core;

public sealed class LifecycleTests
{
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        public string Label = "r";

        protected override void Awake() => Calls.Add($"{Label}.Awake");

        protected override void OnEnable() => Calls.Add($"{Label}.OnEnable");

        protected override void Start() => Calls.Add($"{Label}.Start");

        protected override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");

        protected override void Update() => Calls.Add($"{Label}.Update");

        protected override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");

        protected override void OnDisable() => Calls.Add($"{Label}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    private sealed class Spawner : Behaviour
    {
        public GameObject? Template;

        protected override void Update()
        {
            // The exact comparison makes this spawn once, during the second frame.
            if (Time.FrameCount == 2)
            {
                Instantiate(Template!);
            }
        }
    }

    private static GameObject WithRecorder(string label, bool active = true)
    {
        var go = new GameObject(label);
        // Awake has not run yet when AddComponent returns, because the object is in no scene, so
        // the label is in place before the first call is recorded.
        go.AddComponent<Recorder>().Label = label;
        if (!active)
        {
            go.SetActive(false);
        }

        return go;
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenFixedUpdateUpdateAndLateUpdate()
    {
        Calls.Clear();
        using var world = TestWorld.Start(WithRecorder("a"));
        // Awake and OnEnable come from starting the world, before any frame has run.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Calls);

        Calls.Clear();
        world.Frames(2);
        // The first 1/60 s holds no 0.02 s step; by the second frame one is due.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        Calls.Clear();
        var sleeper = WithRecorder("s", active: false);
        using var world = TestWorld.Start(sleeper);
        world.Frames(1);
        Assert.Empty(Calls);

        sleeper.SetActive(true);
        world.Frames(1);
        // One frame has already passed while the object slept, so this is the second: 2/60 = 0.033
        // s of game time now covers one 0.02 s step, and FixedUpdate appears at once, after Start.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" }, Calls);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCalls()
    {
        Calls.Clear();
        var go = WithRecorder("d");
        using var world = TestWorld.Start(go);
        go.GetComponent<Recorder>()!.Enabled = false;
        // Drops what was recorded up to the disabling. Start had not run by then, so the empty
        // list also shows that a disabled behaviour is not started.
        Calls.Clear();
        world.Frames(3);
        Assert.Empty(Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrame()
    {
        Calls.Clear();
        var go = WithRecorder("x");
        using var world = TestWorld.Start(go);
        world.Frames(1);
        EngineObject.Destroy(go);
        // Destroy only schedules the removal: until the next frame has ended, the object is alive
        // and can still be found by name.
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("x"));
        world.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("x"));
        // Compares the last two entries, because the calls of the ordinary frames come before
        // them.
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, Calls.Skip(Calls.Count - 2));
    }

    [Fact]
    public void APartOfATemplateCannotBeDestroyed()
    {
        var template = new GameObject("Mine");
        var blast = new GameObject("Blast");
        blast.Transform.SetParent(template.Transform);
        TemplateMarker.Mark(template);
        // The scene is empty and the template is only registered as content, so the world knows it
        // without running it.
        using var world = TestWorld.Start(() => Array.Empty<GameObject>(), content => content.AddTemplate("Mine", template));
        var log = new MemoryLogSink();
        Log.AddSink(log);

        EngineObject.Destroy(blast);
        // Passes the root's component with a delay, so the refusal is tested for a timed destroy
        // as well; the second that follows runs past the 0.5 s.
        EngineObject.Destroy(template.Transform, 0.5f);
        world.Seconds(1f);
        // Sinks are static, so this one is taken out before the asserts, where a failure would
        // leave it registered.
        Log.RemoveSink(log);

        Assert.False(blast.IsDestroyed);
        Assert.False(template.IsDestroyed);
        Assert.Equal(1, template.Transform.ChildCount);
        Assert.Contains("error: cannot destroy 'Blast': it is part of a template, not of the running scene", log.Lines);
    }

    [Fact]
    public void TimedDestroyCountsGameTime()
    {
        var go = new GameObject("timed");
        using var world = TestWorld.Start(go);
        EngineObject.Destroy(go, 1f);
        Time.TimeScale = 0.5f;
        // At half speed 1.9 s is 0.95 s of game time, just short of the delay; another 0.2 s
        // brings it to 1.05 s.
        world.Seconds(1.9f);
        Assert.False(go.IsDestroyed);
        world.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        Calls.Clear();
        var template = WithRecorder("t");
        TemplateMarker.Mark(template);
        var spawner = new GameObject("spawner");
        spawner.AddComponent<Spawner>().Template = template;
        using var world = TestWorld.Start(spawner);
        world.Frames(2);
        // The copy is made in the Update of the second and last frame. In that same frame it still
        // gets Start and LateUpdate, but no Update. The label shows that field values are copied
        // too.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Start", "t.LateUpdate" }, Calls);
    }
}
