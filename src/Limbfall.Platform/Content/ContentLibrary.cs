using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Content;

/// <summary>
/// Scenes and templates read from the content folder: build.yaml, scenes/NAME.yaml and
/// templates/NAME.yaml. Files are parsed once; each scene load builds fresh objects, and each
/// template is built once (once per set of parameter values) and shared. Everything built here is marked as a template, so nothing
/// wakes up until the scene director adds it to the running scene.
/// </summary>
public sealed partial class ContentLibrary : IContentSource
{
    public const string ScenesFolder = "scenes";
    public const string TemplatesFolder = "templates";

    /// <summary>How many templates may sit inside one another, e.g. a rider inside a level piece inside a level.</summary>
    public const int MaxTemplateNesting = 32;

    private readonly List<IValueConverter> _converters = new();
    private readonly Dictionary<string, ParsedScene> _scenes = new(StringComparer.Ordinal);
    private readonly TemplateLibrary _templates;

    /// <param name="contentRoot">The content folder, holding build.yaml.</param>
    /// <param name="clipLookup">The sound of a name, or null when there is none; sound fields are read through it.</param>
    /// <exception cref="ContentException">build.yaml is missing or wrong.</exception>
    public ContentLibrary(string contentRoot, ComponentRegistry registry, Func<string, AudioClip?> clipLookup)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(clipLookup);
        Root = Path.GetFullPath(contentRoot);
        Registry = registry;
        Settings = BuildSettings.Load(Root);
        _converters.Add(new NamedAssetConverter<AudioClip>("sound", clipLookup));
        _templates = new TemplateLibrary(this);
    }

    public string Root { get; }

    public ComponentRegistry Registry { get; }

    public BuildSettings Settings { get; }

    public IReadOnlyList<string> BuildList => Settings.Scenes;

    /// <summary>Sorting layer names in draw order.</summary>
    public IReadOnlyList<string> SortingLayers => Settings.SortingLayers;

    internal IReadOnlyList<IValueConverter> Converters => _converters;

    /// <summary>Adds a reader for another asset type. The first converter that takes a type reads it.</summary>
    /// <exception cref="InvalidOperationException">Content has already been loaded with the old converters.</exception>
    public void AddConverter(IValueConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        if (_scenes.Count > 0 || _templates.HasBuilt)
        {
            throw new InvalidOperationException("add value converters before loading any content");
        }

        _converters.Add(converter);
    }

    /// <exception cref="ContentException">The scene is missing or its file is wrong.</exception>
    public IReadOnlyList<GameObject> CreateScene(string name)
    {
        var errors = new List<ContentException>();
        var roots = BuildScene(name, errors);
        return errors.Count > 0 ? throw InFileOrder(errors)[0] : roots;
    }

    /// <summary>The template of a name (the same object each time), or null when there is no such file.</summary>
    /// <exception cref="ContentException">The name is not allowed or the template's file is wrong.</exception>
    public GameObject? LoadTemplate(string name)
    {
        var problem = ContentNames.Problem(name);
        if (problem != null)
        {
            throw new ContentException(TemplatesFolder, 0, $"template name '{name}' is not allowed: {problem}");
        }

        var entry = _templates.Get(name);
        if (entry == null)
        {
            return null;
        }

        return entry.Errors.Count > 0 ? throw entry.Errors[0] : entry.Root;
    }

    /// <summary>True when a scene of that (allowed) name has a file, whether or not the build list names it.</summary>
    public bool HasScene(string name) =>
        _extraScenes.ContainsKey(name) ||
        (ContentNames.Problem(name) == null && File.Exists(ContentNames.PathOf(Path.Combine(Root, ScenesFolder), name, out _)));

    /// <summary>A template for use inside a file being built; every way it can fail is an error at <paramref name="file"/>:<paramref name="line"/>.</summary>
    /// <param name="with">The copy's parameter values ('with:'), or null for the template's defaults.</param>
    internal GameObject UseTemplate(string name, string file, int line, ContentNode? with = null) => _templates.Use(name, file, line, with);

    /// <summary>Every problem in build.yaml's scene list and in every scene and template file.</summary>
    /// <param name="rules">The game's demands on scenes, asked about every scene that builds without errors.</param>
    public IReadOnlyList<ContentException> CheckAll(IReadOnlyList<ISceneRule>? rules = null)
    {
        var problems = new List<ContentException>();
        for (int i = 0; i < Settings.Scenes.Count; i++)
        {
            string scene = Settings.Scenes[i];
            if (!File.Exists(ContentNames.PathOf(Path.Combine(Root, ScenesFolder), scene, out _)))
            {
                problems.Add(new ContentException(BuildSettings.FileName, Settings.SceneLines[i], $"scene '{scene}' has no file {ScenesFolder}/{scene}.yaml"));
            }
        }

        foreach (var scene in NamesIn(ScenesFolder, problems))
        {
            int before = problems.Count;
            var roots = BuildScene(scene, problems);
            if (rules != null && problems.Count == before)
            {
                var checkedScene = new CheckedScene(scene, IndexOf(Settings.Scenes, scene), roots);
                int line = ObjectsLine(scene);
                foreach (var rule in rules)
                {
                    foreach (var message in rule.Problems(checkedScene))
                    {
                        problems.Add(new ContentException($"{ScenesFolder}/{scene}.yaml", line, message));
                    }
                }
            }
        }

        foreach (var template in NamesIn(TemplatesFolder, problems))
        {
            problems.AddRange(_templates.Get(template)?.Errors ?? Array.Empty<ContentException>());
        }

        return InFileOrder(problems);
    }

    private List<GameObject> BuildScene(string name, List<ContentException> errors)
    {
        var roots = new List<GameObject>();
        string file = _extraScenes.TryGetValue(name, out var extra) ? extra.Label : $"{ScenesFolder}/{name}.yaml";
        var parsed = ParseScene(name, file);
        if (parsed.Failure != null)
        {
            errors.Add(parsed.Failure);
            return roots;
        }

        var builder = new FileBuilder(this, file);
        var objects = TopLevelKey.Find(file, errors, parsed.Root, "objects", "a list of objects");
        if (objects is ContentSequence { Count: 0 } || objects is { IsNull: true })
        {
            builder.Report(objects, "'objects' lists no objects; a scene needs at least one");
        }
        else if (objects is ContentSequence list)
        {
            foreach (var item in list.Items)
            {
                var root = builder.BuildObject(item, null);
                if (root != null)
                {
                    roots.Add(root);
                }
            }
        }
        else if (objects != null)
        {
            builder.Report(objects, $"'objects' must be a list, not {objects.KindName}");
        }

        builder.WriteFields(ObjectScope.OfScene(roots));
        builder.BuildComponents(roots, isScene: true);
        errors.AddRange(builder.Errors);
        return roots;
    }

    private ParsedScene ParseScene(string name, string file)
    {
        if (_scenes.TryGetValue(name, out var cached))
        {
            return cached;
        }

        ParsedScene parsed;
        string? problem = null;
        var path = _extraScenes.TryGetValue(name, out var extra) ? extra.Path : ContentNames.PathOf(Path.Combine(Root, ScenesFolder), name, out problem);
        if (path == null)
        {
            parsed = new ParsedScene(null, new ContentException(file, 0, $"scene name '{name}' is not allowed: {problem}"));
        }
        else if (!File.Exists(path))
        {
            return new ParsedScene(null, new ContentException(file, 0, "scene file not found"));
        }
        else
        {
            try
            {
                parsed = new ParsedScene(ContentYamlReader.Read(file, ContentFiles.ReadText(file, path)), null);
            }
            catch (ContentException ex)
            {
                parsed = new ParsedScene(null, ex);
            }
        }

        _scenes[name] = parsed;
        return parsed;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The line of a parsed scene's 'objects:' key, where a problem of the whole scene is reported.</summary>
    private int ObjectsLine(string scene)
    {
        if (_scenes.GetValueOrDefault(scene)?.Root is ContentMapping map)
        {
            foreach (var (key, _) in map.Entries)
            {
                if (key.Value == "objects")
                {
                    return key.Line;
                }
            }
        }

        return 1;
    }

    /// <summary>Problems without repeats, files in the order they were found, each file's problems by line.</summary>
    private static List<ContentException> InFileOrder(List<ContentException> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var fileOrder = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in problems)
        {
            fileOrder.TryAdd(p.File, fileOrder.Count);
        }

        return problems
            .Where(p => seen.Add(p.Message))
            .OrderBy(p => fileOrder[p.File])
            .ThenBy(p => p.Line)
            .ToList();
    }

    /// <summary>Names of the .yaml files under a content folder, relative and with '/'; odd file names are reported.</summary>
    private List<string> NamesIn(string folder, List<ContentException> problems)
    {
        var names = new List<string>();
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return names;
        }

        foreach (var path in Directory.EnumerateFiles(dir, "*.yaml", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(dir, path).Replace(Path.DirectorySeparatorChar, '/');
            string name = relative[..^".yaml".Length];
            var problem = ContentNames.Problem(name);
            if (problem != null)
            {
                problems.Add(new ContentException($"{folder}/{relative}", 0, $"the file name cannot be used as a name: {problem}"));
                continue;
            }

            names.Add(name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private sealed record ParsedScene(ContentNode? Root, ContentException? Failure);
}
