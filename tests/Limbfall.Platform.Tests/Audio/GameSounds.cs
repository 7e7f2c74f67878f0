/*
 * Finds the content/sounds folder by walking up from the test binaries and offers it in two forms,
 * a rendered library and the plain definitions by name. Each form is built on first use and then
 * kept, so a test that needs only the definitions does not pay for synthesis.
 */
using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Tests.Audio;

/// <summary>The game's own sound files, read once and synthesised once for all the tests that check them.</summary>
internal static class GameSounds
{
    /// <summary>
    /// Runs in the static initializer, so a failed search reaches the tests wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string s_directory = FindSoundDirectory();
    private static readonly Lazy<SoundLibrary> s_library = new(LoadRendered);
    private static readonly Lazy<Dictionary<string, SoundDefinition>> s_definitions = new(ReadDefinitions);

    public static string SoundDirectory => s_directory;

    public static SoundLibrary Library => s_library.Value;

    public static IReadOnlyDictionary<string, SoundDefinition> Definitions => s_definitions.Value;

    private static SoundLibrary LoadRendered()
    {
        var library = SoundLibrary.Load(s_directory);
        library.RenderAll();
        return library;
    }

    private static Dictionary<string, SoundDefinition> ReadDefinitions()
    {
        var definitions = new Dictionary<string, SoundDefinition>();
        foreach (string file in Directory.GetFiles(s_directory, "*.yaml"))
        {
            foreach (KeyValuePair<string, SoundDefinition> entry in SoundFileReader.Read(file, File.ReadAllText(file)))
            {
                // Add throws if two files define the same name. The keys here are case-sensitive,
                // unlike names in the library.
                definitions.Add(entry.Key, entry.Value);
            }
        }

        return definitions;
    }

    private static string FindSoundDirectory()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sounds");
            // The solution file must sit beside the content folder, so a content/sounds directory
            // elsewhere on the way up is passed over.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Limbfall.slnx")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/sounds not found above " + AppContext.BaseDirectory);
    }
}
