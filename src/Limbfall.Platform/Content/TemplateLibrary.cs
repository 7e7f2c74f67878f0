namespace Limbfall.Platform.Content;

/// <summary>
/// The templates of a content folder. Each file is parsed once, and built once for each set of parameter
/// values its copies give; a template that declares no parameters is built once.
/// </summary>
internal sealed class TemplateLibrary
{
    private readonly ContentLibrary _library;
    private readonly Dictionary<string, ParsedTemplate?> _parsed = new(StringComparer.Ordinal);

    // Keyed by the template's name, followed by its parameter values when it has parameters.
    private readonly Dictionary<string, TemplateEntry> _built = new(StringComparer.Ordinal);
    private readonly List<string> _inProgress = new();

    public TemplateLibrary(ContentLibrary library)
    {
        _library = library;
    }

    public bool HasBuilt => _built.Count > 0;

    /// <summary>A template for use inside a file being built; every way it can fail is an error at <paramref name="file"/>:<paramref name="line"/>.</summary>
    /// <param name="with">The copy's parameter values ('with:'), or null for the template's defaults.</param>
    public GameObject Use(string name, string file, int line, ContentNode? with = null)
    {
        var problem = ContentNames.Problem(name);
        if (problem != null)
        {
            throw new ContentException(file, line, $"template name '{name}' is not allowed: {problem}");
        }

        int inProgress = _inProgress.IndexOf(name);
        if (inProgress >= 0)
        {
            var chain = _inProgress.Skip(inProgress).Append(name);
            throw new ContentException(file, line, "template cycle: " + string.Join(" -> ", chain));
        }

        if (_inProgress.Count >= ContentLibrary.MaxTemplateNesting)
        {
            throw new ContentException(file, line, $"templates are nested more than {ContentLibrary.MaxTemplateNesting} deep");
        }

        var parsed = Parse(name)
            ?? throw new ContentException(file, line, $"no template '{name}' ({ContentLibrary.TemplatesFolder}/{name}.yaml does not exist)");
        var problems = new List<ContentException>();
        var values = parsed.Parameters.Resolve(with, name, file, problems) ?? throw problems[0];
        var entry = GetVariant(name, parsed, values);
        return entry.IsUsable
            ? entry.Root!
            : throw new ContentException(file, line, $"template '{name}' cannot be built: {entry.Errors[0].Message}");
    }

    /// <summary>The template built with its defaults; null when there is no such file.</summary>
    public TemplateEntry? Get(string name)
    {
        var parsed = Parse(name);
        return parsed == null ? null : GetVariant(name, parsed, parsed.Parameters.Resolve(null, name, parsed.File, new())!);
    }

    /// <summary>The template built with one set of parameter values; each set is built once.</summary>
    private TemplateEntry GetVariant(string name, ParsedTemplate parsed, IReadOnlyDictionary<string, ContentNode> values)
    {
        string key = parsed.Parameters.IsEmpty ? name : name + "\n" + parsed.Parameters.KeyOf(values);
        if (_built.TryGetValue(key, out var cached))
        {
            return cached;
        }

        _inProgress.Add(name);
        TemplateEntry entry;
        try
        {
            entry = Build(parsed, values);
        }
        finally
        {
            _inProgress.RemoveAt(_inProgress.Count - 1);
        }

        _built[key] = entry;
        return entry;
    }

    /// <summary>The template file read and split into its parameters and its object; null when there is no file.</summary>
    private ParsedTemplate? Parse(string name)
    {
        if (_parsed.TryGetValue(name, out var cached))
        {
            return cached;
        }

        string file = $"{ContentLibrary.TemplatesFolder}/{name}.yaml";
        var path = ContentNames.PathOf(Path.Combine(_library.Root, ContentLibrary.TemplatesFolder), name, out var problem);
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

            var objectNode = node == null && errors.Count > 0 ? null : TopLevelKey.Find(file, errors, node, "object", "one object", TemplateParameters.FileKey);
            var parameters = TemplateParameters.Declared(
                (node as ContentMapping)?.Find(TemplateParameters.FileKey),
                (at, message) => errors.Add(new ContentException(file, at.Line, message)));

            // Like a file-made asset, an unnamed template root takes the file's name.
            parsed = new ParsedTemplate(file, Path.GetFileNameWithoutExtension(path), objectNode, parameters, errors);
        }

        _parsed[name] = parsed;
        return parsed;
    }

    private TemplateEntry Build(ParsedTemplate parsed, IReadOnlyDictionary<string, ContentNode> values)
    {
        var problems = new List<ContentException>(parsed.Errors);
        if (parsed.Object == null)
        {
            return new TemplateEntry(null, problems);
        }

        var objectNode = parsed.Parameters.Substitute(parsed.Object, values, parsed.File, problems);
        var builder = new FileBuilder(_library, parsed.File);
        var root = builder.BuildObject(objectNode, null, parsed.DefaultName);
        if (root != null)
        {
            builder.WriteFields(ObjectScope.UnderRoot(root));
            builder.BuildComponents(new[] { root }, isScene: false);
        }

        problems.AddRange(builder.Errors);
        return new TemplateEntry(root, problems);
    }

    private sealed record ParsedTemplate(string File, string DefaultName, ContentNode? Object, TemplateParameters Parameters, IReadOnlyList<ContentException> Errors);
}
