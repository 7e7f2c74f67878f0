using Limbfall.Platform.Content;
using Limbfall.Platform.Tests.Content;

namespace Limbfall.Platform.Tests.Scenery;

/// <summary>A content folder with the engine's own components, for level files that use grounds, scatters and tints.</summary>
internal sealed class SceneryContent : IDisposable
{
    private readonly ContentFixture _fixture = new(withGame: false);

    public SceneryContent()
    {
        _fixture.Write("build.yaml", "scenes: [level]\nsortingLayers: [Default, Ground]\nlayers:\n  9: Ground\n");
    }

    public SceneryContent Write(string relativePath, string text)
    {
        _fixture.Write(relativePath, text);
        return this;
    }

    public ContentLibrary Library() => new(_fixture.Root, ComponentRegistry.FromAssemblies(typeof(Engine).Assembly), _ => null);

    /// <summary>Builds the scene "level" written as <paramref name="objects"/> and starts it.</summary>
    public Engine Start(string objects)
    {
        Write("scenes/level.yaml", "objects:\n" + objects);
        var engine = new Engine(Library());
        engine.MakeCurrent();
        engine.Scenes.LoadNow("level");
        return engine;
    }

    public void Dispose() => _fixture.Dispose();
}
