namespace Limbfall.Platform.Content;

/// <summary>
/// Finds objects by a path of names separated by '/'. In a scene the first name is a root object's;
/// under a root (a template or an instance) names start below the root and "." is the root itself.
/// </summary>
internal sealed class ObjectScope
{
    private readonly GameObject? _root;
    private readonly IReadOnlyList<GameObject>? _roots;

    private ObjectScope(GameObject? root, IReadOnlyList<GameObject>? roots)
    {
        _root = root;
        _roots = roots;
    }

    public static ObjectScope UnderRoot(GameObject root) => new(root, null);

    public static ObjectScope OfScene(IReadOnlyList<GameObject> roots) => new(null, roots);

    /// <summary>The object at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public GameObject? Find(string path, out string problem)
    {
        problem = string.Empty;
        Transform? current = null;
        string walked = string.Empty;
        string rest = path;
        if (_root != null)
        {
            if (path == ".")
            {
                return _root;
            }

            current = _root.Transform;
            if (rest.StartsWith("./", StringComparison.Ordinal))
            {
                rest = rest[2..];
            }
        }

        foreach (string name in rest.Split('/'))
        {
            if (name.Length == 0)
            {
                problem = $"path '{path}' has an empty part";
                return null;
            }

            var next = current == null ? FindRoot(name) : FindChild(current, name);
            if (next == null)
            {
                if (current != null)
                {
                    problem = walked.Length == 0 ? $"no object '{name}' under the root" : $"no object '{name}' under '{walked}'";
                }
                else
                {
                    problem = name == "." ? "'.' means the root only inside a template" : $"no object '{name}' at the top of the scene";
                }

                return null;
            }

            current = next;
            walked = walked.Length == 0 ? name : walked + "/" + name;
        }

        return current!.GameObject;
    }

    private Transform? FindRoot(string name)
    {
        for (int i = 0; i < _roots!.Count; i++)
        {
            if (_roots[i].Name == name)
            {
                return _roots[i].Transform;
            }
        }

        return null;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }
}
