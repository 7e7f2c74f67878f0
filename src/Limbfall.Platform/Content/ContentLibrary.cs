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
    private readonly Dictionary<string, ParsedTemplate?> _parsedTemplates = new(StringComparer.Ordinal);

    // Keyed by the template's name, followed by its parameter values when it has parameters.
    private readonly Dictionary<string, TemplateEntry> _templates = new(StringComparer.Ordinal);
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
            problems.AddRange(GetTemplate(template)?.Errors ?? Array.Empty<ContentException>());
        }

        return InFileOrder(problems);
    }

    /// <summary>A template for use inside a file being built; every way it can fail is an error at <paramref name="file"/>:<paramref name="line"/>.</summary>
    /// <param name="with">The copy's parameter values ('with:'), or null for the template's defaults.</param>
    internal GameObject UseTemplate(string name, string file, int line, ContentNode? with = null)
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

        var parsed = ParseTemplate(name)
            ?? throw new ContentException(file, line, $"no template '{name}' ({TemplatesFolder}/{name}.yaml does not exist)");
        var problems = new List<ContentException>();
        var values = parsed.Parameters.Resolve(with, name, file, problems) ?? throw problems[0];
        var entry = GetVariant(name, parsed, values);
        return entry.IsUsable
            ? entry.Root!
            : throw new ContentException(file, line, $"template '{name}' cannot be built: {entry.Errors[0].Message}");
    }

    private TemplateEntry? GetTemplate(string name)
    {
        var parsed = ParseTemplate(name);
        return parsed == null ? null : GetVariant(name, parsed, parsed.Parameters.Resolve(null, name, parsed.File, new())!);
    }

    /// <summary>The template built with one set of parameter values; each set is built once.</summary>
    private TemplateEntry GetVariant(string name, ParsedTemplate parsed, IReadOnlyDictionary<string, ContentNode> values)
    {
        string key = parsed.Parameters.IsEmpty ? name : name + "\n" + parsed.Parameters.KeyOf(values);
        if (_templates.TryGetValue(key, out var cached))
        {
            return cached;
        }

        _templatesInProgress.Add(name);
        TemplateEntry entry;
        try
        {
            entry = BuildTemplate(parsed, values);
        }
        finally
        {
            _templatesInProgress.RemoveAt(_templatesInProgress.Count - 1);
        }

        _templates[key] = entry;
        return entry;
    }

    /// <summary>The template file read and split into its parameters and its object; null when there is no file.</summary>
    private ParsedTemplate? ParseTemplate(string name)
    {
        if (_parsedTemplates.TryGetValue(name, out var cached))
        {
            return cached;
        }

        string file = $"{TemplatesFolder}/{name}.yaml";
        var path = ContentNames.PathOf(Path.Combine(Root, TemplatesFolder), name, out var problem);
        var errors = new List<ContentException>();
        ParsedTemplate? parsed;
        if (path == null)
        {
            errors.Add(new ContentException(file, 0, $"template name '{name}' is not allowed: {problem}"));
            parsed = new ParsedTemplate(file, name, null, TemplateParameters.None, errors);
        }
        else if (!File.Exists(path))
        {
            parsed = null;
        }
        else
        {
            ContentNode? node = null;
            try
            {
                node = ContentYamlReader.Read(file, ContentFiles.ReadText(file, path));
            }
            catch (ContentException ex)
            {
                errors.Add(ex);
            }

            var objectNode = node == null && errors.Count > 0 ? null : Single(file, errors, node, "object", "one object", TemplateParameters.FileKey);
            var parameters = TemplateParameters.Declared(
                (node as ContentMapping)?.Find(TemplateParameters.FileKey),
                (at, message) => errors.Add(new ContentException(file, at.Line, message)));

            // Like a file-made asset, an unnamed template root takes the file's name.
            parsed = new ParsedTemplate(file, Path.GetFileNameWithoutExtension(path), objectNode, parameters, errors);
        }

        _parsedTemplates[name] = parsed;
        return parsed;
    }

    private TemplateEntry BuildTemplate(ParsedTemplate parsed, IReadOnlyDictionary<string, ContentNode> values)
    {
        var problems = new List<ContentException>(parsed.Errors);
        if (parsed.Object == null)
        {
            return new TemplateEntry(null, problems);
        }

        var objectNode = parsed.Parameters.Substitute(parsed.Object, values, parsed.File, problems);
        var builder = new FileBuilder(this, parsed.File);
        var root = builder.BuildObject(objectNode, null, parsed.DefaultName);
        if (root != null)
        {
            builder.WriteFields(ObjectScope.UnderRoot(root));
            builder.BuildComponents(new[] { root }, isScene: false);
        }

        problems.AddRange(builder.Errors);
        return new TemplateEntry(root, problems);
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
        var objects = Single(file, errors, parsed.Root, "objects", "a list of objects");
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

    /// <summary>The value under the file's main top-level key; an empty file has none.</summary>
    /// <param name="otherKey">A second key the file may have, read elsewhere.</param>
    private static ContentNode? Single(string file, List<ContentException> errors, ContentNode? node, string key, string what, string? otherKey = null)
    {
        // An empty scene would leave the game on a blank screen, so scenes are refused like templates.
        if (node == null || node.IsNull)
        {
            errors.Add(new ContentException(file, 1, $"the file is empty; expected '{key}:' with {what}"));
            return null;
        }

        if (node is not ContentMapping map)
        {
            errors.Add(new ContentException(file, node.Line, $"expected '{key}:' with {what}, not {node.KindName}"));
            return null;
        }

        foreach (var (k, _) in map.Entries)
        {
            if (k.Value != key && k.Value != otherKey)
            {
                string allowed = otherKey == null ? $"only '{key}:'" : $"only '{key}:' and '{otherKey}:'";
                errors.Add(new ContentException(file, k.Line, $"unknown key '{k.Value}' (a file here has {allowed})"));
            }
        }

        var value = map.Find(key);
        if (value == null)
        {
            errors.Add(new ContentException(file, map.Line, $"expected '{key}:' with {what}"));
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

    private sealed record ParsedTemplate(string File, string DefaultName, ContentNode? Object, TemplateParameters Parameters, IReadOnlyList<ContentException> Errors);
}
