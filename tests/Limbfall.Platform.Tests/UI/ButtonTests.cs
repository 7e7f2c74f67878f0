/*
 * Checks how pointer samples, scripted presses and keys work buttons and toggles, and which of
 * them fall through to the world behind. A test queues input or calls the engine's Pointer, steps
 * frames so that the queued samples are handled, and then reads two logs: the recorder's calls and
 * the marker's mouse events. Build makes the shared scene; tests that need other trees put them
 * together with UiBuilder. Since the bindings write to one recorder, its list shows the order of
 * press, release and click as well as their number.
 */
using System.Numerics;
using Limbfall.Platform.Input;
using Limbfall.Platform.Tests.Support;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>Every point of the screen lies on one world collider, so anything the interface lets through reaches it.</summary>
    private sealed class WholeScreenPicker(GameObject target) : IWorldPointerPicker
    {
        public GameObject? Pick(Vector2 screenPoint) => target;
    }

    /// <summary>
    /// Logs the pointer's X as it stands while the callback runs, so the text shows which sample a
    /// mouse event belongs to.
    /// </summary>
    private sealed class Draggable : Behaviour
    {
        public List<string> Events { get; } = new();

        protected override void OnMouseDown() => Events.Add($"down {GameInput.PointerPosition.X}");

        protected override void OnMouseDrag() => Events.Add($"drag {GameInput.PointerPosition.X}");

        protected override void OnMouseUp() => Events.Add("up");
    }

    private sealed class Scene
    {
        public required TestWorld World { get; init; }

        public required CallRecorder Recorder { get; init; }

        public required Button Button { get; init; }

        public required Draggable Marker { get; init; }

        /// <summary>
        /// Only queues the sample; it takes effect in the next RunFrame. Several samples queued
        /// before one frame are handled in their order.
        /// </summary>
        public void Pointer(PointerKind kind, float x, float y) =>
            World.Engine.Input.QueuePointer(new PointerSample(kind, new Vector2(x, y)));
    }

    /// <summary>A "Go" button at (100,100)-(300,180) with press, release and click bound, over a draggable world marker.</summary>
    private static Scene Build(bool interactable = true)
    {
        var canvas = UiBuilder.Canvas();
        var logic = new GameObject("Logic");
        var recorder = logic.AddComponent<CallRecorder>();
        var button = UiBuilder.Button(canvas, "btnGo", 100f, 100f, label: "Go!");
        button.Interactable = interactable;
        // Each event gets a different recorder method, so a full click reads Go, Stop, Clicked in
        // the log and a missing or swapped step shows.
        button.OnPress.Add(new EventBinding(recorder, nameof(CallRecorder.Go)));
        button.OnRelease.Add(new EventBinding(recorder, nameof(CallRecorder.Stop)));
        button.OnClick.Add(new EventBinding(recorder, nameof(CallRecorder.Clicked)));
        var markerObject = new GameObject("Marker");
        var marker = markerObject.AddComponent<Draggable>();
        // The button is not passed as a root because it hangs under the canvas and starts with it.
        var world = TestWorld.Start(canvas, logic, markerObject);
        // The picker belongs to the engine's pointer, so it can be set only once the world exists.
        world.Engine.Pointer.WorldPicker = new WholeScreenPicker(markerObject);
        return new Scene { World = world, Recorder = recorder, Button = button, Marker = marker };
    }

    [Theory]
    [InlineData("btnGo")]
    [InlineData("Go!")]
    [InlineData("go!")]
    public void ScriptedClickByObjectNameOrLabelPressesReleasesAndClicks(string name)
    {
        var scene = Build();
        // The name may be the object's name or its label's text, and "go!" shows that the label
        // matches whatever its case.
        Assert.True(scene.World.Engine.Pointer.Click(name));
        scene.World.Frames(1);
        Assert.Equal(["Go", "Stop", "Clicked"], scene.Recorder.Calls);
        Assert.Empty(scene.Marker.Events);
    }

    [Fact]
    public void AScriptedInputFileDrivesTheSameButtonsAsTheMouse()
    {
        var scene = Build();
        // The press and release at 0.1 and 0.5 s give the first Go, Stop, Clicked. The pointer
        // pair at (150,120), inside the button, gives the second. The last line names no button
        // and must add nothing.
        var script = ScriptedInputParser.Parse("run.txt", """
            0.1 press btnGo
            0.5 release Go!
            1.0 pointer-down 150 120
            1.0 pointer-up 150 120
            1.5 click nothing-here
            """);
        var player = new Limbfall.Platform.Hosting.ScriptedInputPlayer(script.Events!);
        var engine = scene.World.Engine;
        // 120 frames of 1/60 s make 2 seconds, which passes the last event at 1.5 s.
        for (int frame = 0; frame < 120; frame++)
        {
            // Events are fed before the frame, up to the time that frame will reach, so an event
            // is handled in the frame its time falls in.
            player.Feed(engine, engine.UnscaledTime + TestWorld.FrameTime);
            engine.RunFrame(TestWorld.FrameTime);
        }

        Assert.Equal(["Go", "Stop", "Clicked", "Go", "Stop", "Clicked"], scene.Recorder.Calls);
    }

    [Fact]
    public void ScriptedPressHoldsUntilScriptedRelease()
    {
        var scene = Build();
        var pointer = scene.World.Engine.Pointer;
        Assert.True(pointer.Press("btnGo"));
        // Three frames with the button held must still give one Go: holding does not repeat the
        // press.
        scene.World.Frames(3);
        Assert.Equal(["Go"], scene.Recorder.Calls);
        Assert.Equal(SelectableState.Pressed, scene.Button.State);

        Assert.True(pointer.Release("btnGo"));
        scene.World.Frames(1);
        Assert.Equal(["Go", "Stop", "Clicked"], scene.Recorder.Calls);
        Assert.Equal(SelectableState.Normal, scene.Button.State);
    }

    [Fact]
    public void PointerOverTheButtonClicksAndNeverReachesTheColliderBehind()
    {
        var scene = Build();
        scene.Pointer(PointerKind.Down, 150f, 120f);
        scene.World.Frames(1);
        Assert.Equal(["Go"], scene.Recorder.Calls);
        Assert.Equal(SelectableState.Pressed, scene.Button.State);

        // Both points lie inside (100,100)-(300,180), so a small move between down and up still
        // counts as a click.
        scene.Pointer(PointerKind.Move, 160f, 130f);
        scene.Pointer(PointerKind.Up, 160f, 130f);
        scene.World.Frames(1);
        Assert.Equal(["Go", "Stop", "Clicked"], scene.Recorder.Calls);
        Assert.Empty(scene.Marker.Events);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonReleasesWithoutAClick()
    {
        var scene = Build();
        scene.Pointer(PointerKind.Down, 150f, 120f);
        // The button leaves its pressed look as soon as the pointer is off it, although the
        // pointer is still down.
        scene.Pointer(PointerKind.Move, 600f, 500f);
        scene.World.Frames(1);
        Assert.Equal(SelectableState.Normal, scene.Button.State);

        scene.Pointer(PointerKind.Up, 600f, 500f);
        scene.World.Frames(1);
        // The button that took the press also gets the release, wherever it happens, but a click
        // needs the pointer to be over it. The marker stays silent at (600,500) because the press
        // was not its own.
        Assert.Equal(["Go", "Stop"], scene.Recorder.Calls);
        Assert.Empty(scene.Marker.Events);
    }

    [Fact]
    public void PointerOutsideTheInterfaceDragsTheWorldColliderAtEachSamplesPosition()
    {
        var scene = Build();
        scene.Pointer(PointerKind.Down, 600f, 400f);
        scene.Pointer(PointerKind.Move, 610f, 400f);
        scene.World.Frames(1);
        scene.Pointer(PointerKind.Move, 650f, 400f);
        scene.Pointer(PointerKind.Up, 650f, 400f);
        scene.World.Frames(1);
        // Two samples in one frame are not merged: the down reads 600 and the move 610, not both
        // the last position. The up at 650 adds no further drag.
        Assert.Equal(["down 600", "drag 610", "drag 650", "up"], scene.Marker.Events);
        Assert.Empty(scene.Recorder.Calls);
    }

    [Fact]
    public void LockedButtonDoesNothingButStillHidesTheWorldBehindIt()
    {
        var scene = Build(interactable: false);
        // The lookup fails both by object name and by label when the button is not interactable,
        // and the return value tells the caller.
        Assert.False(scene.World.Engine.Pointer.Click("btnGo"));
        Assert.False(scene.World.Engine.Pointer.Press("Go!"));
        scene.Pointer(PointerKind.Down, 150f, 120f);
        scene.Pointer(PointerKind.Up, 150f, 120f);
        scene.World.Frames(2);
        Assert.Empty(scene.Recorder.Calls);
        Assert.Empty(scene.Marker.Events);
        Assert.Equal(SelectableState.Disabled, scene.Button.State);
    }

    [Fact]
    public void HiddenPanelButtonsCannotBeFoundOrHit()
    {
        var scene = Build();
        // Unlike a locked button, an inactive one no longer blocks the pointer, so the same point
        // now reaches the marker.
        scene.Button.GameObject.SetActive(false);
        Assert.False(scene.World.Engine.Pointer.Click("btnGo"));
        scene.Pointer(PointerKind.Down, 150f, 120f);
        scene.World.Frames(1);
        Assert.Empty(scene.Recorder.Calls);
        Assert.Equal(["down 150"], scene.Marker.Events);
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePointerFirst()
    {
        var low = UiBuilder.Canvas("Low", sortOrder: 0);
        var high = UiBuilder.Canvas("High", sortOrder: 5);
        var logic = new GameObject("Logic");
        var recorder = logic.AddComponent<CallRecorder>();
        var under = UiBuilder.Button(low, "Under", 100f, 100f);
        under.OnClick.Add(new EventBinding(recorder, nameof(CallRecorder.Go)));
        var over = UiBuilder.Button(high, "Over", 100f, 100f);
        over.OnClick.Add(new EventBinding(recorder, nameof(CallRecorder.Clicked)));
        // The higher canvas comes first in the root list, so a rule by which later roots lie on
        // top would pick Under; only the sort order makes Over win. Both buttons cover (120,120).
        using var world = TestWorld.Start(high, low, logic);

        world.Engine.Input.QueuePointer(new PointerSample(PointerKind.Down, new Vector2(120f, 120f)));
        world.Engine.Input.QueuePointer(new PointerSample(PointerKind.Up, new Vector2(120f, 120f)));
        world.Frames(1);
        Assert.Equal(["Clicked"], recorder.Calls);
    }

    [Fact]
    public void AShortcutKeyWorksTheTopmostShownButtonThatHasIt()
    {
        var scene = Build();
        scene.Button.Shortcut = GameAction.Pause;
        var canvas = scene.Button.GameObject.Transform.Parent!.GameObject;
        // The panel joins the canvas after btnGo and so lies above it. Both buttons share the
        // Pause action, which Escape triggers here.
        var panel = UiBuilder.Element(canvas, "Panel_Pause", 0f, 0f, 400f, 300f);
        var resume = UiBuilder.Button(panel, "btnResume", 0f, 0f);
        resume.Shortcut = GameAction.Pause;
        resume.OnClick.Add(new EventBinding(scene.Recorder, nameof(CallRecorder.Load), "resume"));
        // While the panel is hidden its button must not take the key, so the first Escape goes to
        // btnGo.
        panel.SetActive(false);
        var input = scene.World.Engine.Input;

        // Key down acts as the press and key up as release and click, which is why they are split
        // over two frames here.
        input.QueueKey(Key.Escape, true);
        scene.World.Frames(1);
        Assert.Equal(["Go"], scene.Recorder.Calls);
        input.QueueKey(Key.Escape, false);
        scene.World.Frames(1);
        Assert.Equal(["Go", "Stop", "Clicked"], scene.Recorder.Calls);

        panel.SetActive(true);
        // Down and up within one frame still make one whole click. Only Load(resume) is added, so
        // btnGo beneath gets nothing.
        input.QueueKey(Key.Escape, true);
        input.QueueKey(Key.Escape, false);
        scene.World.Frames(1);
        Assert.Equal(["Go", "Stop", "Clicked", "Load(resume)"], scene.Recorder.Calls);
    }

    [Fact]
    public void ToggleClickFlipsItAndPassesTheNewValue()
    {
        var canvas = UiBuilder.Canvas();
        var logic = new GameObject("Logic");
        var recorder = logic.AddComponent<CallRecorder>();
        var go = UiBuilder.Element(canvas, "soundOnOff", 10f, 10f, 100f, 50f);
        var toggle = go.AddComponent<Toggle>();
        // Neither binding has an argument of its own: ShowPanel receives the toggle's new value,
        // while Go takes no parameter and is called without it.
        toggle.OnValueChanged.Add(new EventBinding(recorder, nameof(CallRecorder.ShowPanel)));
        toggle.OnValueChanged.Add(new EventBinding(recorder, nameof(CallRecorder.Go)));
        using var world = TestWorld.Start(canvas, logic);

        world.Engine.Pointer.Click("soundOnOff");
        world.Frames(1);
        Assert.False(toggle.IsOn);
        // Setting the value in code raises the same event at once, with no frame between. The
        // toggle started on, so the click gave False and this gives True.
        toggle.IsOn = true;
        Assert.Equal(["ShowPanel(False)", "Go", "ShowPanel(True)", "Go"], recorder.Calls);
    }
}
