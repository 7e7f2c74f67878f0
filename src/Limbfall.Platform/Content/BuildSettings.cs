/*
 * Parses build.yaml into lookups for scenes, sorting layers and physics layers. Load reads the
 * text and hands it to Parse, which sends each top-level key to its own reader method. Pairs under
 * 'ignoreCollisions' may use layer names, so they are held back and resolved once the whole
 * mapping has been read. Faults in the settings are thrown as a ContentException with the line of
 * the offending node, and the first one stops the parse.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Limbfall.Platform.Content;

/// <summary>
/// The content's build.yaml: scene names in build order, sorting layers in draw order, and names
/// for physics layer numbers.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "build.yaml";

    private readonly List<string> _scenes = new();
    /// <summary>
    /// Runs parallel to _scenes: the same index gives the line on which that scene is listed, so
    /// both lists must grow together.
    /// </summary>
    private readonly List<int> _sceneLines = new();
    private readonly List<string> _sortingLayers = new();
    private readonly Dictionary<int, string> _layerNames = new();
    /// <summary>
    /// The reverse of _layerNames, matched by exact case. ReadLayers fills both, and names must be
    /// unique for this direction to work.
    /// </summary>
    private readonly Dictionary<string, int> _layersByName = new(StringComparer.Ordinal);
    private readonly List<(int A, int B)> _ignoredPairs = new();
    /// <summary>
    /// Pairs as written, waiting for the layer names; empty again after ResolveIgnoredPairs.
    /// </summary>
    private readonly List<(ContentScalar A, ContentScalar B)> _pendingPairs = new();

    /// <summary>
    /// Private, so that instances come from Parse, which returns one only after the pairs are
    /// resolved.
    /// </summary>
    private BuildSettings()
    {
    }

    /// <summary>Scene names; the index is the build index.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>Sorting layer names, first drawn first.</summary>
    public IReadOnlyList<string> SortingLayers => _sortingLayers;

    public IReadOnlyDictionary<int, string> LayerNames => _layerNames;

    internal IReadOnlyList<int> SceneLines => _sceneLines;

    /// <summary>Layer pairs that never collide in any scene (a scene may switch off more).</summary>
    public IReadOnlyList<(int A, int B)> IgnoredLayerPairs => _ignoredPairs;

    public bool TryGetLayer(string name, out int layer) => _layersByName.TryGetValue(name, out layer);

    public bool TryGetLayerName(int layer, [NotNullWhen(true)] out string? name) => _layerNames.TryGetValue(layer, out name);

    /// <summary>Draw position of a sorting layer, or -1 when there is none of that name.</summary>
    public int SortingLayerIndex(string name)
    {
        // The match is case-sensitive, and ReadSortingLayers refuses duplicates, so there is at
        // most one hit.
        for (int i = 0; i < _sortingLayers.Count; i++)
        {
            if (_sortingLayers[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <exception cref="ContentException">The file is missing or wrong.</exception>
    public static BuildSettings Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
        {
            throw new ContentException(FileName, 0, "file not found");
        }

        return Parse(ContentFiles.ReadText(FileName, path));
    }

    public static BuildSettings Parse(string text)
    {
        var settings = new BuildSettings();
        var root = ContentYamlReader.Read(FileName, text);
        if (root == null)
        {
            // Content without a root node is accepted and gives settings with empty lists, unlike
            // a missing file, which Load refuses.
            return settings;
        }

        if (root is not ContentMapping mapping)
        {
            throw Error(root, "expected a mapping with 'scenes', 'sortingLayers' and 'layers'");
        }

        foreach (var (key, value) in mapping.Entries)
        {
            switch (key.Value)
            {
                case "scenes":
                    settings.ReadScenes(value);
                    break;
                case "sortingLayers":
                    settings.ReadSortingLayers(value);
                    break;
                case "layers":
                    settings.ReadLayers(value);
                    break;
                case "ignoreCollisions":
                    settings.ReadIgnoredPairs(value);
                    break;
                default:
                    throw Error(key, $"unknown key '{key.Value}' (expected scenes, sortingLayers, layers or ignoreCollisions)");
            }
        }

        // Must follow the loop: 'ignoreCollisions' may stand above 'layers' in the file, and
        // resolving it on sight would reject names that are defined further down.
        settings.ResolveIgnoredPairs();
        return settings;
    }

    private void ReadScenes(ContentNode node)
    {
        // Names runs lazily, so its complaint about a wrong node type is thrown from this loop,
        // and scenes before a bad entry have already been added.
        foreach (var (name, line) in Names(node, "scenes"))
        {
            var problem = ContentNames.Problem(name);
            if (problem != null)
            {
                throw new ContentException(FileName, line, $"scene name '{name}' is not allowed: {problem}");
            }

            // A scene's position is its build index, so a repeated name would have two.
            if (_scenes.Contains(name))
            {
                throw new ContentException(FileName, line, $"scene '{name}' is listed twice");
            }

            _scenes.Add(name);
            _sceneLines.Add(line);
        }
    }

    private void ReadSortingLayers(ContentNode node)
    {
        foreach (var (name, line) in Names(node, "sortingLayers"))
        {
            if (_sortingLayers.Contains(name))
            {
                throw new ContentException(FileName, line, $"sorting layer '{name}' is listed twice");
            }

            _sortingLayers.Add(name);
        }
    }

    private void ReadLayers(ContentNode node)
    {
        if (node is not ContentMapping mapping)
        {
            throw Error(node, "'layers' must map layer numbers to names, like '8: Player'");
        }

        foreach (var (key, value) in mapping.Entries)
        {
            // NumberStyles.None accepts digits only, so '-1', '+8' and ' 8' fail to parse and no
            // test for negative numbers is needed; '32' parses but is stopped by the upper bound.
            if (!int.TryParse(key.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || layer > 31)
            {
                throw Error(key, $"'{key.Value}' is not a layer number from 0 to 31");
            }

            if (value is not ContentScalar { IsNull: false } name || name.Value.Trim().Length == 0)
            {
                throw Error(value, $"layer {layer} needs a name");
            }

            // LayerOf tries a number before a name, so a layer named '8' could not be reached by
            // that name. NumberStyles.Integer also refuses signed or padded forms such as '-3'.
            if (int.TryParse(name.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                throw Error(value, $"layer name '{name.Value}' must not be a number");
            }

            // TryAdd fails when another number already has this name, since a name must lead to
            // one layer.
            if (!_layersByName.TryAdd(name.Value, layer))
            {
                throw Error(value, $"layer name '{name.Value}' is used twice");
            }

            _layerNames[layer] = name.Value;
        }
    }

    /// <summary>
    /// Checks only the shape of the list and keeps the scalars, whose lines are still needed if
    /// LayerOf fails later.
    /// </summary>
    private void ReadIgnoredPairs(ContentNode node)
    {
        if (node is not ContentSequence list)
        {
            throw Error(node, "'ignoreCollisions' must be a list of layer pairs, like [[Drops, Drops], [Drops, Rider]]");
        }

        foreach (var item in list.Items)
        {
            // The pattern demands exactly two non-null scalars and names them a and b. Both may be
            // the same layer, which stands for a layer that ignores itself.
            if (item is not ContentSequence { Items.Count: 2 } pair
                || pair.Items[0] is not ContentScalar { IsNull: false } a
                || pair.Items[1] is not ContentScalar { IsNull: false } b)
            {
                throw Error(item, "each entry of 'ignoreCollisions' must be a pair of layers, like [Drops, Rider]");
            }

            _pendingPairs.Add((a, b));
        }
    }

    private void ResolveIgnoredPairs()
    {
        foreach (var (a, b) in _pendingPairs)
        {
            _ignoredPairs.Add((LayerOf(a), LayerOf(b)));
        }

        _pendingPairs.Clear();
    }

    /// <summary>
    /// Takes digits up to 31 as the layer number, even when that layer has no name, and looks up
    /// anything else by name. With '8: Player' defined, both '8' and 'Player' give 8, while '40'
    /// goes on to the name lookup and throws, as numeric names are refused.
    /// </summary>
    private int LayerOf(ContentScalar scalar)
    {
        if (int.TryParse(scalar.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) && layer <= 31)
        {
            return layer;
        }

        return _layersByName.TryGetValue(scalar.Value, out layer)
            ? layer
            : throw Error(scalar, $"'{scalar.Value}' is neither a layer number from 0 to 31 nor a layer name of 'layers'");
    }

    /// <summary>
    /// Yields names in file order with their lines, so that callers can report duplicates where
    /// they occur. Being an iterator, it checks nothing until it is enumerated.
    /// </summary>
    private static IEnumerable<(string Name, int Line)> Names(ContentNode node, string key)
    {
        if (node is not ContentSequence list)
        {
            throw Error(node, $"'{key}' must be a list of names");
        }

        foreach (var item in list.Items)
        {
            if (item is not ContentScalar { IsNull: false } scalar)
            {
                throw Error(item, $"'{key}' must be a list of names, not of {item.KindName}");
            }

            yield return (scalar.Value, scalar.Line);
        }
    }

    /// <summary>
    /// Takes the line from the node, so pass the narrowest one at fault, such as the key for an
    /// unknown key.
    /// </summary>
    private static ContentException Error(ContentNode node, string message) => new(FileName, node.Line, message);
}
