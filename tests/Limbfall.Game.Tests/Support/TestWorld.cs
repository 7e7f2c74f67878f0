using Limbfall.Platform;
using Limbfall.Platform.Storage;

namespace Limbfall.Game.Tests.Support;

/// <summary>
/// A running engine over scenes built in code, stepped at 60 frames a second. Starting one also
/// clears what earlier tests left behind: the game's singletons, global values, saved keys and the log.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private TestWorld(Engine engine, MemoryLogSink log)
    {
        Engine = engine;
        Log = log;
    }

    public Engine Engine { get; }

    /// <summary>Every line logged since the world started.</summary>
    public MemoryLogSink Log { get; }

    /// <summary>Starts an engine whose single scene, named <paramref name="sceneName"/>, holds what <paramref name="build"/> returns.</summary>
    public static TestWorld Start(Func<IReadOnlyList<GameObject>> build, Action<TestContent>? templates = null, string sceneName = "test")
    {
        var content = new TestContent().AddScene(sceneName, build);
        templates?.Invoke(content);
        return Start(content, sceneName);
    }

    public static TestWorld Start(params GameObject[] roots) => Start(() => roots);

    /// <summary>Starts an engine over <paramref name="content"/> with <paramref name="firstScene"/> loaded.</summary>
    public static TestWorld Start(TestContent content, string firstScene)
    {
        GameState.Reset();
        PlayerPrefs.Use(new MemoryKeyValueStore());
        var log = new MemoryLogSink();
        Platform.Log.ClearSinks();
        Platform.Log.AddSink(log);
        var engine = new Engine(content);
        engine.MakeCurrent();
        engine.Scenes.LoadNow(firstScene);
        return new TestWorld(engine, log);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(FrameTime);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>How many logged lines are exactly <paramref name="line"/>.</summary>
    public int Count(string line) => Log.Lines.Count(l => l == line);

    public void Dispose() => Platform.Log.RemoveSink(Log);
}
