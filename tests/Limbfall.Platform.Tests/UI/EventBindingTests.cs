/*
 * Checks how a button's binding finds its method by name, turns its text argument into the
 * parameter's type and reports mistakes. ClickWith builds a one-button scene, starts it and clicks
 * once; the tests then compare the recorder's calls with the lines in the log. A bad binding must
 * show up as an error when the scene starts, and clicking it must do nothing.
 */
using Limbfall.Platform.Tests.Support;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Tests.UI;

public sealed class EventBindingTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The sink is added to the static Log before a test body runs, since xUnit makes a new
    /// instance per test, and Dispose takes it out again so that lines do not pile up across tests.
    /// </summary>
    public EventBindingTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// The world is returned still running, and binding errors are left in the log instead of being
    /// thrown.
    /// </summary>
    private static (TestWorld World, CallRecorder Recorder) ClickWith(string method, string? argument)
    {
        var canvas = UiBuilder.Canvas();
        var logic = new GameObject("Logic");
        var recorder = logic.AddComponent<CallRecorder>();
        var button = UiBuilder.Button(canvas, "btnTest", 0f, 0f);
        button.OnClick.Add(new EventBinding(recorder, method, argument));
        var world = TestWorld.Start(canvas, logic);
        world.Engine.Pointer.Click("btnTest");
        world.Frames(1);
        return (world, recorder);
    }

    [Theory]
    [InlineData("SelectLevel", "7", "SelectLevel(7)")]
    [InlineData("ShowPanel", "true", "ShowPanel(True)")]
    [InlineData("Load", "lv3", "Load(lv3)")]
    [InlineData("Volume", "0.25", "Volume(0.25)")]
    [InlineData("Routine", null, "Routine")]
    public void ArgumentsAreParsedForTheMethodsParameter(string method, string? argument, string expected)
    {
        var (_, recorder) = ClickWith(method, argument);
        Assert.Equal([expected], recorder.Calls);
        Assert.False(_log.Contains("error:"));
    }

    /// <summary>
    /// Hidden exists but is private, and StopAllCoroutines is not declared by CallRecorder itself;
    /// both are refused with the same message as a name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, "has no public method 'Missing'")]
    [InlineData("Hidden", null, "has no public method 'Hidden'")]
    [InlineData("StopAllCoroutines", null, "has no public method 'StopAllCoroutines'")]
    [InlineData("SelectLevel", "seven", "'seven' is not a valid int argument")]
    [InlineData("SelectLevel", null, "needs an argument (int)")]
    [InlineData("Go", "1", "takes no argument")]
    public void BadBindingsAreReportedWhenTheSceneStartsAndDoNothing(string method, string? argument, string message)
    {
        var (_, recorder) = ClickWith(method, argument);
        Assert.Empty(recorder.Calls);
        Assert.True(_log.Contains("error: Button 'btnTest' onClick: "), string.Join("\n", _log.Lines));
        Assert.True(_log.Contains(message), string.Join("\n", _log.Lines));
        // The scene start and the click together may leave just one error line, so the click must
        // not report the binding again.
        Assert.Single(_log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void BindingsOnHiddenPanelsAreCheckedAtSceneStartToo()
    {
        var canvas = UiBuilder.Canvas();
        var logic = new GameObject("Logic");
        var recorder = logic.AddComponent<CallRecorder>();
        var panel = UiBuilder.Element(canvas, "Panel_Pause", 0f, 0f, 400f, 300f);
        panel.SetActive(false);
        var button = UiBuilder.Button(panel, "btnResume", 0f, 0f);
        button.OnClick.Add(new EventBinding(recorder, "Resmue"));
        // Nothing is clicked: starting the scene is enough to report the misspelt method, even
        // though its panel is inactive.
        TestWorld.Start(canvas, logic);
        Assert.True(_log.Contains("error: Button 'btnResume' onClick: CallRecorder on 'Logic' has no public method 'Resmue'"), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void CopiedButtonsCallTheCopiedTarget()
    {
        var template = new GameObject("Card");
        template.AddComponent<Canvas>();
        var recorder = template.AddComponent<CallRecorder>();
        var button = UiBuilder.Button(template, "btnCard", 0f, 0f);
        // The target sits inside the template's own tree, so copying has to point the binding at
        // the copy's recorder.
        button.OnClick.Add(new EventBinding(recorder, nameof(CallRecorder.Go)));
        // The scene itself is empty; the template is only content, so the click by name can find
        // just the copy.
        using var world = TestWorld.Start(() => [], content => content.AddTemplate("Card", template));

        var copy = EngineObject.Instantiate(world.Engine.Content.LoadTemplate("Card")!);
        world.Engine.Pointer.Click("btnCard");
        world.Frames(1);
        Assert.Empty(recorder.Calls);
        Assert.Equal(["Go"], copy.GetComponent<CallRecorder>()!.Calls);
    }
}
