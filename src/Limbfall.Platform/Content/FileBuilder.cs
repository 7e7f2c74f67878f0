/*
 * Turns parsed content nodes into a tree of game objects with components. The calls go in a fixed
 * order: BuildObject for a root, then WriteFields with the scope for references, then
 * BuildComponents. BuildObject recurses through children, applies the object's own keys at once
 * and queues a FieldJob for component fields. WriteFields works through that queue and moves it to
 * the written jobs, which BuildComponents needs to trace a problem back to a line. Content
 * problems from these steps gather in one list, which the caller reads through Errors.
 */
using System.Reflection;

namespace Limbfall.Platform.Content;

/// <summary>
/// Builds the objects of one scene or template file. Structure comes first (objects, instances,
/// components); field values are written afterwards, when every object a reference may name exists.
/// Problems are collected, not thrown, so one pass reports as many as it can.
/// </summary>
internal sealed class FileBuilder
{
    private readonly ContentLibrary _library;
    private readonly List<ContentException> _errors = new();
    /// <summary>
    /// Jobs run in the order they were added, so a later job that names the same field overwrites
    /// the earlier value.
    /// </summary>
    private readonly List<FieldJob> _jobs = new();
    /// <summary>
    /// Finished jobs, kept so that LineOf can find which line gave a field its value.
    /// </summary>
    private readonly List<FieldJob> _written = new();
    /// <summary>
    /// Holds objects that have a node of their own in this file. Objects inside a template copy
    /// have no entry, so LineOf climbs from them to a parent that has one.
    /// </summary>
    private readonly Dictionary<GameObject, int> _lines = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Counts a template copy as its whole tree, not as one object.
    /// </summary>
    private int _objectCount;

    public FileBuilder(ContentLibrary library, string file)
    {
        _library = library;
        File = file;
        // A template named inside a field value is looked up with this file and the value's line,
        // so a failure is reported where the name was written.
        Reader = new ValueReader(file, library.Settings, library.Registry, library.Converters, (name, at) => library.UseTemplate(name, file, at.Line));
    }

    public string File { get; }

    public ValueReader Reader { get; }

    public IReadOnlyList<ContentException> Errors => _errors;

    private ValueContext Context => Reader.Context;

    public void Report(ContentException problem) => _errors.Add(problem);

    public void Report(ContentNode at, string message) => _errors.Add(new ContentException(File, at.Line, message));

    /// <summary>Builds an object node under <paramref name="parent"/>; null when the node is not an object at all.</summary>
    /// <param name="defaultName">The name when the node gives none and is not a template copy.</param>
    public GameObject? BuildObject(ContentNode node, Transform? parent, string defaultName = "GameObject")
    {
        if (node is not ContentMapping map)
        {
            Report(node, $"an object must be a mapping, not {node.KindName}");
            return null;
        }

        if (_objectCount >= ContentLimits.MaxObjects)
        {
            if (_objectCount++ == ContentLimits.MaxObjects)
            {
                Report(node, $"the file builds more than {ContentLimits.MaxObjects} objects, template copies included");
            }

            return null;
        }

        var templateNode = map.Find("template");
        bool isInstance = templateNode != null;
        var go = isInstance ? Instantiate(templateNode!, map.Find(TemplateParameters.CopyKey)) : null;
        bool templateBuilt = go != null;
        // When the template could not be made, a plain object takes its place so that the node's
        // own keys, components and children are still checked. It is named after the last part of
        // the template name: 'props/Crate' gives 'Crate'.
        go ??= NewObject(isInstance && templateNode is ContentScalar s ? LastSegment(s.Value) : defaultName);
        // Runs before this node's children are added, since each of those counts itself in its own
        // BuildObject call. A copy with a root and two parts adds 3 here, and one extra child
        // under 'children' adds 1 later.
        _objectCount += templateBuilt ? CountTree(go.Transform) : 1;
        _lines[go] = map.Line;
        if (parent != null)
        {
            // The local position is kept, so the object's place is read relative to its parent.
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // The copy already carries the template's values, so keys given here override them.
        foreach (var (key, value) in map.Entries)
        {
            if (ObjectKeys.IsObjectKey(key.Value))
            {
                Try(() => ObjectKeys.Apply(go, key.Value, value, Context));
            }
            else if (key.Value == TemplateParameters.CopyKey && !isInstance)
            {
                Report(key, $"'{TemplateParameters.CopyKey}' gives a template's parameters, so it only works on an object made from a template");
            }
            else if (key.Value is not ("template" or "components" or "children" or "set" or TemplateParameters.CopyKey))
            {
                Report(key, $"unknown key '{key.Value}' in an object (use {ObjectKeys.Known}, components, children, template, with or set)");
            }
        }

        foreach (var component in ListUnder(map, "components"))
        {
            BuildComponent(go, component);
        }

        foreach (var child in ListUnder(map, "children"))
        {
            BuildObject(child, go.Transform);
        }

        // Comes last so that targets can reach the components and children added above. Its field
        // jobs also queue behind theirs and therefore win, and an outer object's 'set' wins over
        // that of a copy nested in it.
        if (map.Find("set") is { } set)
        {
            if (!isInstance)
            {
                Report(set, "'set' only works on an object made from a template");
            }
            else if (templateBuilt)
            {
                // Skipped when the template failed, because the plain object has none of its parts
                // and good targets would be reported as missing.
                ApplySet(go, set);
            }
        }

        return go;
    }

    /// <summary>Writes every collected field value; <paramref name="scope"/> is where references of this file point.</summary>
    public void WriteFields(ObjectScope scope)
    {
        // Must be set before the first job runs, since reading a value may resolve a reference
        // through it.
        Reader.Scope = scope;
        foreach (var job in _jobs)
        {
            WriteFields(job);
        }

        // Moving the jobs out of the queue keeps a second call from writing them again.
        _written.AddRange(_jobs);
        _jobs.Clear();
    }

    /// <summary>
    /// Lets every component under <paramref name="roots"/> that builds parts from its fields (grounds,
    /// scatters) build them, template copies included, since where a copy stands may change what it builds.
    /// </summary>
    public void BuildComponents(IReadOnlyList<GameObject> roots, bool isScene)
    {
        foreach (var root in roots)
        {
            BuildComponents(root, isScene);
        }
    }

    private void BuildComponents(GameObject go, bool isScene)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IBuiltFromContent built)
            {
                var component = components[i];
                // The callback captures a local and not the loop index, which would have moved on
                // if a line were asked for later.
                var problems = new ContentProblems(File, isScene, field => LineOf(component, field));
                built.BuildFromContent(problems);
                _errors.AddRange(problems.Found);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            BuildComponents(child.GameObject, isScene);
        }
    }

    /// <summary>The line in this file that last set <paramref name="field"/> on the component, else of the nearest object written here.</summary>
    private int LineOf(Component component, string field)
    {
        int line = 0;
        foreach (var job in _written)
        {
            if (job.Component == component)
            {
                line = job.Fields.Find(field) is { } value ? value.Line : (line == 0 ? job.Fields.Line : line);
            }
        }

        // Reached with 0 when no job touched the component, as for an unchanged part of a copy. A
        // failed lookup puts line back to 0, so the climb goes on; the result is 0 if no parent is
        // known either.
        for (var t = component.Transform; line == 0 && t != null; t = t.Parent)
        {
            _lines.TryGetValue(t.GameObject, out line);
        }

        return line;
    }

    private static int CountTree(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            count += CountTree(t.GetChild(i));
        }

        return count;
    }

    private static GameObject NewObject(string name) => new(name) { IsTemplate = true };

    /// <summary>
    /// Without a '/' LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name.
    /// </summary>
    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];

    private GameObject? Instantiate(ContentNode templateNode, ContentNode? with)
    {
        if (templateNode is not ContentScalar { IsNull: false } name)
        {
            Report(templateNode, "'template' must be the name of a template");
            return null;
        }

        try
        {
            // A built template is cached and reused, so this node must change a clone and not the
            // template's own tree.
            return Cloner.Clone(_library.UseTemplate(name.Value, File, name.Line, with));
        }
        catch (ContentException ex)
        {
            Report(ex);
            return null;
        }
    }

    private IReadOnlyList<ContentNode> ListUnder(ContentMapping map, string key)
    {
        var node = map.Find(key);
        // A key that is missing or left empty means no items and is not an error.
        if (node == null || node.IsNull)
        {
            return Array.Empty<ContentNode>();
        }

        if (node is not ContentSequence list)
        {
            Report(node, $"'{key}' must be a list, not {node.KindName}");
            return Array.Empty<ContentNode>();
        }

        return list.Items;
    }

    private void BuildComponent(GameObject go, ContentNode node)
    {
        if (node is not ContentMapping map)
        {
            Report(node, $"a component must be a mapping with 'type', not {node.KindName}");
            return;
        }

        if (map.Find("type") is not ContentScalar { IsNull: false } typeName)
        {
            Report(map.Find("type") ?? map, "a component needs 'type: Name'");
            return;
        }

        if (!_library.Registry.TryGetType(typeName.Value, out var type))
        {
            Report(typeName, $"unknown component type '{typeName.Value}'");
            return;
        }

        go.AddComponent(ComponentRegistry.Create(type));
        // Relies on AddComponent putting the new component at the end of the list. The values wait
        // in the queue because they may refer to objects that are not built yet.
        _jobs.Add(new FieldJob(go.Components[^1], map, IsComponentNode: true));
    }

    private void ApplySet(GameObject instance, ContentNode node)
    {
        if (node is not ContentMapping map)
        {
            Report(node, "'set' must map targets like \"Body:HingeJoint2D\" to values");
            return;
        }

        var scope = ObjectScope.UnderRoot(instance);
        foreach (var (key, values) in map.Entries)
        {
            // A bad target is reported and skipped, so the remaining ones are still applied.
            // 'Body:HingeJoint2D[1]' parses to path 'Body', that type and index 1.
            if (!SetTarget.TryParse(key.Value, out var target, out var problem))
            {
                Report(key, "set target " + problem);
                continue;
            }

            // The search compares current names, so a rename made by one target changes the path
            // that later targets must use.
            var go = scope.Find(target.Path, out problem);
            if (go == null)
            {
                Report(key, $"set target '{key.Value}': {problem}");
                continue;
            }

            if (values is not ContentMapping fields)
            {
                Report(values, $"set target '{key.Value}' needs a mapping of values, not {values.KindName}");
                continue;
            }

            // Object keys take effect right away, while component fields join the queue.
            if (target.ComponentName == null)
            {
                SetObjectKeys(go, fields);
            }
            else if (FindComponent(go, target, key) is { } component)
            {
                _jobs.Add(new FieldJob(component, fields, IsComponentNode: false));
            }
        }
    }

    private void SetObjectKeys(GameObject go, ContentMapping fields)
    {
        foreach (var (key, value) in fields.Entries)
        {
            if (ObjectKeys.IsObjectKey(key.Value))
            {
                Try(() => ObjectKeys.Apply(go, key.Value, value, Context));
            }
            else
            {
                Report(key, $"unknown object key '{key.Value}' (use {ObjectKeys.Known}; add ':Type' to the target for a component)");
            }
        }
    }

    private Component? FindComponent(GameObject go, SetTarget target, ContentNode at)
    {
        if (!_library.Registry.TryGetType(target.ComponentName!, out var type))
        {
            Report(at, $"unknown component type '{target.ComponentName}'");
            return null;
        }

        var component = ValueReader.NthComponent(go, type, target.Index);
        if (component == null)
        {
            // The cast holds because the caller passes a mapping key, which is a scalar.
            Report(at, $"set target '{((ContentScalar)at).Value}': the object has no {target.ComponentName}"
                + (target.Index > 0 ? $" at index {target.Index}" : string.Empty));
        }

        return component;
    }

    private void WriteFields(FieldJob job)
    {
        var component = job.Component;
        var type = component.GetType();
        string typeName = _library.Registry.NameOf(type);
        foreach (var (key, value) in job.Fields.Entries)
        {
            if (job.IsComponentNode && key.Value == "type")
            {
                continue;
            }

            var field = SerializedMembers.Find(type, key.Value);
            if (field == null)
            {
                // Tried only when no serialized field has this name, so a component's own
                // 'enabled' field comes first.
                if (key.Value == "enabled" && EnabledSwitch(type) is { } enabled)
                {
                    if (!value.IsNull)
                    {
                        Try(() => enabled.SetValue(component, ValueParsing.Bool(value, key.Value, Context)));
                    }
                }
                else
                {
                    Report(key, $"component '{typeName}' has no field '{key.Value}'");
                }

                continue;
            }

            if (!value.IsNull)
            {
                // Each field has its own Try, so one bad value does not stop the others from being
                // written.
                Try(() => field.SetValue(component, Reader.Read(value, field.Type, key.Value, field.GetValue(component))));
            }
        }

        // Checked after the whole job, so fields that depend on each other are judged together. A
        // component with both a node and a 'set' entry is checked once after each.
        if (component is ICheckedFields checkedFields && checkedFields.Problem(out string bad) is { } problem)
        {
            // Points at the key if this job gave the field, else at the whole mapping, as the bad
            // value may come from a default or an earlier job.
            Report((ContentNode?)KeyOf(job.Fields, bad) ?? job.Fields, $"component '{typeName}': '{bad}' {problem}");
        }
    }

    private static ContentScalar? KeyOf(ContentMapping map, string key)
    {
        foreach (var (k, _) in map.Entries)
        {
            if (k.Value == key)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>The public Enabled switch that behaviours and other switchable components have.</summary>
    private static PropertyInfo? EnabledSwitch(Type type)
    {
        var property = type.GetProperty("Enabled", BindingFlags.Public | BindingFlags.Instance);
        // Without a public setter the result is null, and the caller then reports 'enabled' as an
        // unknown field.
        return property != null && property.PropertyType == typeof(bool) && property.SetMethod is { IsPublic: true } ? property : null;
    }

    private void Try(Action action)
    {
        // Only content problems are collected; other exceptions pass through and end the build.
        try
        {
            action();
        }
        catch (ContentException ex)
        {
            Report(ex);
        }
    }
}
