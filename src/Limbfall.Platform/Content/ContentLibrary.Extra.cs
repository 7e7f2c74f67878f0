namespace Limbfall.Platform.Content;

/// <summary>Scenes from outside the content folder: the player's own levels.</summary>
public sealed partial class ContentLibrary
{
    private readonly Dictionary<string, (string Path, string Label)> _extraScenes = new(StringComparer.Ordinal);

    public bool IsExtraScene(string name) => _extraScenes.ContainsKey(name);

    /// <summary>
    /// Adds the scene file at <paramref name="path"/> under <paramref name="name"/>, read by the same loader as
    /// the shipped scenes (components by their registered names, templates from the content folder only), and
    /// checks it at once. A scene with problems is not added; its problems come back, at <paramref name="label"/>.
    /// </summary>
    public IReadOnlyList<ContentException> AddExtraScene(string name, string path, string label, IReadOnlyList<ISceneRule>? rules = null)
    {
        var nameProblem = ContentNames.Problem(name);
        if (nameProblem != null || HasScene(name))
        {
            return [new ContentException(label, 0, nameProblem != null ? $"the file name cannot be used as a level name: {nameProblem}" : $"a level called '{name}' is there already")];
        }

        _extraScenes[name] = (path, label);
        var problems = new List<ContentException>();
        var roots = BuildScene(name, problems);
        if (problems.Count == 0 && rules != null)
        {
            // Checked as a level would be at the end of the build list.
            var scene = new CheckedScene(name, Settings.Scenes.Count, roots);
            foreach (var rule in rules)
            {
                foreach (var message in rule.Problems(scene))
                {
                    problems.Add(new ContentException(label, ObjectsLine(name), message));
                }
            }
        }

        if (problems.Count > 0)
        {
            _extraScenes.Remove(name);
            _scenes.Remove(name);
        }

        return InFileOrder(problems);
    }
}
