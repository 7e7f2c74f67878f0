/*
 * Serves scenes and templates from memory: AddScene and AddTemplate fill the tables, and the
 * engine reads them by name.
 */
using Limbfall.Platform;

namespace Limbfall.TestSupport;

/// <summary>Content built in code: scenes are factories, templates are hand-made object trees.</summary>
public sealed class TestContent : IContentSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<GameObject>>> _scenes = new();
    private readonly Dictionary<string, GameObject> _templates = new();
    private readonly List<string> _buildList = new();

    public IReadOnlyList<string> BuildList => _buildList;

    public TestContent AddScene(string name, Func<IReadOnlyList<GameObject>> build)
    {
        _scenes[name] = build;
        _buildList.Add(name);
        return this;
    }

    public TestContent AddTemplate(string name, GameObject root)
    {
        TemplateMarker.Mark(root);
        _templates[name] = root;
        return this;
    }

    /// <summary>
    /// Runs the factory anew on each call and marks the roots before handing them over. An unknown
    /// name throws, whereas LoadTemplate answers null.
    /// </summary>
    public IReadOnlyList<GameObject> CreateScene(string name)
    {
        var roots = _scenes[name]();
        foreach (var root in roots)
        {
            TemplateMarker.Mark(root);
        }

        return roots;
    }

    /// <summary>
    /// Hands out the stored tree itself, so callers instantiate it to get a copy.
    /// </summary>
    public GameObject? LoadTemplate(string name) => _templates.GetValueOrDefault(name);
}
