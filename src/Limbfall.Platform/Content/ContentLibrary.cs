using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Content;

/// <summary>
/// Scenes and templates read from the content folder: build.yaml, scenes/NAME.yaml and
/// templates/NAME.yaml. Files are parsed once; each scene load builds fresh objects, and each
/// template is built once and shared. Everything built here is marked as a template, so nothing
/// wakes up until the scene director adds it to the running scene.
/// </summary>
public sealed class ContentLibrary : IContentSource
{
    public const string ScenesFolder = "scenes";
    public const string TemplatesFolder = "templates";

    /// <summary>How many templates may sit inside one another, e.g. a rider inside a level piece inside a level.</summary>
    public const int MaxTemplateNesting = 32;

    private readonly List<IValueConverter> _converters = new();
    private readonly Dictionary<string, ParsedScene> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateEntry?> _templates = new(StringComparer.Ordinal);
    private readonly List<string> _templatesInProgress = new();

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
        if (_scenes.Count > 0 || _templates.Count > 0)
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

        var entry = GetTemplate(name);
        if (entry == null)
        {
            return null;
        }

        return entry.Errors.Count > 0 ? throw entry.Errors[0] : entry.Root;
    }

    /// <summary>True when a scene of that (allowed) name has a file, whether or not the build list names it.</summary>
    public bool HasScene(string name) =>
        ContentNames.Problem(name) == null && File.Exists(ContentNames.PathOf(Path.Combine(Root, ScenesFolder), name, out _));

    /// <summary>Every problem in build.yaml's scene list and in every scene and template file.</summary>
    public IReadOnlyList<ContentException> CheckAll()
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
            BuildScene(scene, problems);
        }

        foreach (var template in NamesIn(TemplatesFolder, problems))
        {
            problems.AddRange(GetTemplate(template)?.Errors ?? Array.Empty<ContentException>());
        }

        return InFileOrder(problems);
    }

    /// <summary>A template for use inside a file being built; every way it can fail is an error at <paramref name="file"/>:<paramref name="line"/>.</summary>
    internal GameObject UseTemplate(string name, string file, int line)
    {
        var problem = ContentNames.Problem(name);
        if (problem != null)
        {
            throw new ContentException(file, line, $"template name '{name}' is not allowed: {problem}");
        }

        int inProgress = _templatesInProgress.IndexOf(name);
        if (inProgress >= 0)
        {
            var chain = _templatesInProgress.Skip(inProgress).Append(name);
            throw new ContentException(file, line, "template cycle: " + string.Join(" -> ", chain));
        }

        if (_templatesInProgress.Count >= MaxTemplateNesting)
        {
            throw new ContentException(file, line, $"templates are nested more than {MaxTemplateNesting} deep");
        }

        var entry = GetTemplate(name)
            ?? throw new ContentException(file, line, $"no template '{name}' ({TemplatesFolder}/{name}.yaml does not exist)");
        return entry.IsUsable
            ? entry.Root!
            : throw new ContentException(file, line, $"template '{name}' cannot be built: {entry.Errors[0].Message}");
    }

    private TemplateEntry? GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var cached))
        {
            return cached;
        }

        string file = $"{TemplatesFolder}/{name}.yaml";
        var path = ContentNames.PathOf(Path.Combine(Root, TemplatesFolder), name, out var problem);
        TemplateEntry? entry;
        if (path == null)
        {
            entry = new TemplateEntry(null, new[] { new ContentException(file, 0, $"template name '{name}' is not allowed: {problem}") });
        }
        else if (!File.Exists(path))
        {
            entry = null;
        }
        else
        {
            _templatesInProgress.Add(name);
            try
            {
                entry = BuildTemplate(file, path);
            }
            finally
            {
                _templatesInProgress.RemoveAt(_templatesInProgress.Count - 1);
            }
        }

        _templates[name] = entry;
        return entry;
    }

    private TemplateEntry BuildTemplate(string file, string path)
    {
        ContentNode? node;
        try
        {
            node = ContentYamlReader.Read(file, ContentFiles.ReadText(file, path));
        }
        catch (ContentException ex)
        {
            return new TemplateEntry(null, new[] { ex });
        }

        var builder = new FileBuilder(this, file);
        var objectNode = Single(builder, node, "object", "one object");
        if (objectNode == null)
        {
            return new TemplateEntry(null, builder.Errors);
        }

        // Like a file-made asset, an unnamed template root takes the file's name.
        var root = builder.BuildObject(objectNode, null, Path.GetFileNameWithoutExtension(path));
        if (root != null)
        {
            builder.WriteFields(ObjectScope.UnderRoot(root));
        }

        return new TemplateEntry(root, builder.Errors);
    }

    private List<GameObject> BuildScene(string name, List<ContentException> errors)
    {
        var roots = new List<GameObject>();
        string file = $"{ScenesFolder}/{name}.yaml";
        var parsed = ParseScene(name, file);
        if (parsed.Failure != null)
        {
            errors.Add(parsed.Failure);
            return roots;
        }

        var builder = new FileBuilder(this, file);
        var objects = Single(builder, parsed.Root, "objects", "a list of objects");
        if (objects is ContentSequence list)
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
        else if (objects != null && !objects.IsNull)
        {
            builder.Report(objects, $"'objects' must be a list, not {objects.KindName}");
        }

        builder.WriteFields(ObjectScope.OfScene(roots));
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
        var path = ContentNames.PathOf(Path.Combine(Root, ScenesFolder), name, out var problem);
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

    /// <summary>The value under the file's one top-level key; an empty file has none.</summary>
    private static ContentNode? Single(FileBuilder builder, ContentNode? node, string key, string what)
    {
        if (node == null || node.IsNull)
        {
            if (key == "object")
            {
                builder.Report(new ContentException(builder.File, 1, $"the file is empty; expected '{key}:' with {what}"));
            }

            return null;
        }

        if (node is not ContentMapping map)
        {
            builder.Report(node, $"expected '{key}:' with {what}, not {node.KindName}");
            return null;
        }

        foreach (var (k, _) in map.Entries)
        {
            if (k.Value != key)
            {
                builder.Report(k, $"unknown key '{k.Value}' (a file here has only '{key}:')");
            }
        }

        var value = map.Find(key);
        if (value == null && key == "object")
        {
            builder.Report(map, $"expected '{key}:' with {what}");
        }

        return value;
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
