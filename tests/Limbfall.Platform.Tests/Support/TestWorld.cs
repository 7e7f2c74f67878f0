using Limbfall.Platform;

namespace Limbfall.Platform.Tests.Support;

/// <summary>
/// A running engine over one scene built in code, stepped frame by frame at 60 frames a second.
/// Disposing it ends the scene: every object is destroyed and leaves the physics world.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private TestWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Starts an engine whose single scene holds what <paramref name="build"/> returns.</summary>
    public static TestWorld Start(Func<IReadOnlyList<GameObject>> build, Action<TestContent>? templates = null)
    {
        var content = new TestContent().AddScene("test", build);
        templates?.Invoke(content);
        var engine = new Engine(content);
        engine.MakeCurrent();
        engine.Scenes.LoadNow("test");
        return new TestWorld(engine);
    }

    public static TestWorld Start(params GameObject[] roots) => Start(() => roots);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(FrameTime);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    public void Dispose() => Engine.DestroySceneObjects(includeKept: true);
}
