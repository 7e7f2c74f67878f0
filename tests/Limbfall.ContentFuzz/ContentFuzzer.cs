using System.Diagnostics;
using System.Text.RegularExpressions;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Content;

namespace Limbfall.ContentFuzz;

/// <summary>
/// Damages every scene and template of a content folder in turn, in a copy of the folder, and loads the
/// scene or template the way the game does. Case n always damages the same file in the same way for a seed.
/// </summary>
public sealed partial class ContentFuzzer : IDisposable
{
    private readonly string _copy;
    private readonly ComponentRegistry _registry;
    private readonly Func<string, AudioClip?> _clips;
    private readonly List<string> _files = new();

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

    /// <summary>Runs cases <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1.</summary>
    public List<FuzzCase> Run(int seed, int first, int count)
    {
        var cases = new List<FuzzCase>(count);
        for (int n = first; n < first + count; n++)
        {
            cases.Add(RunCase(seed, n));
        }

        return cases;
    }

    public FuzzCase RunCase(int seed, int number)
    {
        string file = _files[number % _files.Count];
        var random = new Random(HashCode.Combine(seed, number));
        var mutation = (Mutation)random.Next(Enum.GetValues<Mutation>().Length);
        string path = Path.Combine(_copy, file);
        string original = File.ReadAllText(path);
        File.WriteAllText(path, ContentMutator.Apply(original, mutation, random));
        try
        {
            var (outcome, detail) = Load(file);
            return new FuzzCase(number, file, mutation, outcome, detail);
        }
        finally
        {
            File.WriteAllText(path, original);
        }
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    private (FuzzOutcome Outcome, string Detail) Load(string file)
    {
        string folder = file[..file.IndexOf('/')];
        string name = file[(folder.Length + 1)..^".yaml".Length];
        var clock = Stopwatch.StartNew();
        try
        {
            var library = new ContentLibrary(_copy, _registry, _clips);
            if (folder == ContentLibrary.ScenesFolder)
            {
                library.CreateScene(name);
            }
            else
            {
                library.LoadTemplate(name);
            }

            return (FuzzOutcome.Loaded, $"{clock.ElapsedMilliseconds} ms");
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

    [GeneratedRegex(@"^[^:\s][^:]*\.yaml:\d+: \S")]
    private static partial Regex FileLine();
}
