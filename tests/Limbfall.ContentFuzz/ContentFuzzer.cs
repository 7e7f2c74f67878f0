using System.Diagnostics;
using System.Text.RegularExpressions;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Content;
using Limbfall.Platform.Storage;

namespace Limbfall.ContentFuzz;

/// <summary>
/// Damages every scene and template of a content folder in turn, in a copy of the folder, and loads the
/// scene or template the way the game does. Case n always damages the same file in the same way for a seed.
/// </summary>
public sealed partial class ContentFuzzer : IDisposable
{
    // A scene of its own holds one copy of a damaged template, so the template can be played too.
    private const string ProbeScene = "FuzzProbe";

    private readonly string _copy;
    private readonly ComponentRegistry _registry;
    private readonly Func<string, AudioClip?> _clips;
    private readonly List<string> _files = new();
    private readonly Dictionary<string, HashSet<string>> _baselineErrors = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder to copy; it is never written to.</param>
    public ContentFuzzer(string contentRoot, ComponentRegistry registry, Func<string, AudioClip?> clips)
    {
        _registry = registry;
        _clips = clips;
        _copy = Directory.CreateTempSubdirectory("limbfall-fuzz-").FullName;
        foreach (var path in Directory.EnumerateFiles(contentRoot, "*.yaml", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(contentRoot, path).Replace(Path.DirectorySeparatorChar, '/');
            string target = Path.Combine(_copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
            if (relative.StartsWith(ContentLibrary.ScenesFolder + "/", StringComparison.Ordinal)
                || relative.StartsWith(ContentLibrary.TemplatesFolder + "/", StringComparison.Ordinal))
            {
                _files.Add(relative);
            }
        }

        _files.Sort(StringComparer.Ordinal);
    }

    /// <summary>The scene and template files, relative to the content folder, in the order cases visit them.</summary>
    public IReadOnlyList<string> Files => _files;

    /// <summary>Frames a scene that loads (or a scene holding a template that loads) is run for, headless; 0 only loads.</summary>
    public int PlayFrames { get; init; }

    /// <summary>Runs cases <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1.</summary>
    public List<FuzzCase> Run(int seed, int first, int count, Action<FuzzCase>? done = null)
    {
        var cases = new List<FuzzCase>(count);
        for (int n = first; n < first + count; n++)
        {
            cases.Add(RunCase(seed, n));
            done?.Invoke(cases[^1]);
        }

        return cases;
    }

    public FuzzCase RunCase(int seed, int number)
    {
        string file = _files[number % _files.Count];
        int caseSeed = HashCode.Combine(seed, number);
        var random = new Random(caseSeed);
        var mutation = (Mutation)random.Next(Enum.GetValues<Mutation>().Length);
        string path = Path.Combine(_copy, file);
        string original = File.ReadAllText(path);
        if (PlayFrames > 0 && !_baselineErrors.ContainsKey(file))
        {
            // What the undamaged file already logs (a template alone in a scene misses its level) is not the damage's doing.
            var (_, baseline) = Load(file, caseSeed);
            _baselineErrors[file] = new HashSet<string>(baseline.Split(" | "), StringComparer.Ordinal);
        }

        File.WriteAllText(path, ContentMutator.Apply(original, mutation, random));
        try
        {
            long start = Stopwatch.GetTimestamp();
            var (outcome, detail) = Load(file, caseSeed);
            return new FuzzCase(number, file, mutation, outcome, detail, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        finally
        {
            File.WriteAllText(path, original);
        }
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    private (FuzzOutcome Outcome, string Detail) Load(string file, int caseSeed)
    {
        string folder = file[..file.IndexOf('/')];
        string name = file[(folder.Length + 1)..^".yaml".Length];
        bool isScene = folder == ContentLibrary.ScenesFolder;
        try
        {
            var library = new ContentLibrary(_copy, _registry, _clips);
            if (isScene)
            {
                library.CreateScene(name);
            }
            else
            {
                library.LoadTemplate(name);
            }

            if (PlayFrames == 0)
            {
                return (FuzzOutcome.Loaded, string.Empty);
            }

            var errors = Play(library, isScene ? name : ProbeFor(name), _baselineErrors.GetValueOrDefault(file), caseSeed);
            return errors.Count == 0 ? (FuzzOutcome.Loaded, string.Empty) : (FuzzOutcome.GameError, string.Join(" | ", errors));
        }
        catch (ContentException ex)
        {
            bool named = ex.File.Length > 0 && ex.Line >= 0 && FileLine().IsMatch(ex.Message);
            return (named ? FuzzOutcome.ContentError : FuzzOutcome.Fault, ex.Message);
        }
        catch (Exception ex)
        {
            return (FuzzOutcome.Fault, ex.ToString());
        }
    }

    private string ProbeFor(string template)
    {
        File.WriteAllText(Path.Combine(_copy, ContentLibrary.ScenesFolder, ProbeScene + ".yaml"), $"objects:\n  - template: \"{template}\"\n");
        return ProbeScene;
    }

    /// <summary>The error lines the running scene logged that <paramref name="known"/> does not hold.</summary>
    private List<string> Play(ContentLibrary library, string scene, HashSet<string>? known, int caseSeed)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The same case plays the same way every time.
            GameRandom.Seed(caseSeed);
            PlayerPrefs.Use(new MemoryKeyValueStore());
            Advertising.Use(Advertising.NoneMode);
            var engine = new Engine(library);
            engine.MakeCurrent();
            engine.Scenes.LoadNow(scene);
            for (int i = 0; i < PlayFrames; i++)
            {
                engine.RunFrame(1f / 60f);
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }

        return log.Lines
            .Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && known?.Contains(l) != true)
            .Distinct()
            .ToList();
    }

    [GeneratedRegex(@"^[^:\s][^:]*\.yaml:\d+: \S")]
    private static partial Regex FileLine();
}
