/*
 * Builds the content library from a folder and keeps the loaded sounds in a static property that
 * each load replaces.
 */
using System.Reflection;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Hosting;

/// <summary>Loads the game's content folder: sounds first (components name them), then scenes and templates.</summary>
public static class GameContent
{
    public const string SoundsFolder = "sounds";

    public static SoundLibrary? Sounds { get; private set; }

    public static ContentLibrary Load(string contentRoot, IReadOnlyList<Assembly> componentAssemblies)
    {
        if (!Directory.Exists(contentRoot))
        {
            throw new ContentException(contentRoot, 0, "content folder does not exist");
        }

        string soundDir = Path.Combine(contentRoot, SoundsFolder);
        // A missing sounds folder is no error; every clip lookup then gives null.
        Sounds = Directory.Exists(soundDir) ? SoundLibrary.Load(soundDir) : null;
        // The lookup captures this local, so a later load cannot change an earlier library's
        // sounds.
        var sounds = Sounds;
        var registry = ComponentRegistry.FromAssemblies(componentAssemblies.ToArray());
        var library = new ContentLibrary(contentRoot, registry, name => sounds != null && sounds.TryGet(name, out var clip) ? clip : null);
        // Sets shared state from the library just built.
        SortingLayers.Set(library.SortingLayers);
        return library;
    }
}
