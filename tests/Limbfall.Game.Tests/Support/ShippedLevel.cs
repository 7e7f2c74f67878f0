using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Storage;

namespace Limbfall.Game.Tests.Support;

/// <summary>
/// One of the game's real level scenes from the repository's content folder, run headless at 60 frames a
/// second with a fresh store and an in-memory log. The content is loaded once for the whole test run.
/// </summary>
public sealed class ShippedLevel : IDisposable
{
    private static readonly Lazy<ContentLibrary> s_content = new(() =>
        GameContent.Load(ShippedContent.Root, [typeof(Engine).Assembly, GameAssembly.Reference]));

    private ShippedLevel(Engine engine, MemoryLogSink log)
    {
        Engine = engine;
        Log = log;
    }

    /// <summary>The shipped content, loaded once for the whole test run.</summary>
    public static ContentLibrary Content => s_content.Value;

    public Engine Engine { get; }

    public MemoryLogSink Log { get; }

    /// <param name="beforeLoad">Runs on the fresh store before the scene loads: stored settings, a command-line switch.</param>
    public static ShippedLevel Load(string scene, Action? beforeLoad = null)
    {
        var content = s_content.Value;
        GameState.Reset();
        PlayerPrefs.Use(new MemoryKeyValueStore());
        beforeLoad?.Invoke();
        var log = new MemoryLogSink();
        Platform.Log.ClearSinks();
        Platform.Log.AddSink(log);
        var engine = new Engine(content);
        engine.MakeCurrent();
        engine.Scenes.LoadNow(scene);
        return new ShippedLevel(engine, log);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(TestWorld.FrameTime);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / TestWorld.FrameTime));

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Round(seconds / TestWorld.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Engine.RunFrame(TestWorld.FrameTime);
        }

        return done();
    }

    public void Dispose() => Platform.Log.RemoveSink(Log);
}
