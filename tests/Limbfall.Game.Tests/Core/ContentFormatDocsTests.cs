/*
 * Holds the format document against the content itself. One path walks every scene and template to
 * collect the component types in use, the other splits the document into sections by heading, and
 * the tests look up each component's serialized fields, in backticks, in the matching section. The
 * parsed sections are shared by both tests and by the base class lookup.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Core;

/// <summary>A level author works from docs/content-format.md alone, so every component the content uses is described there.</summary>
public sealed class ContentFormatDocsTests
{
    /// <summary>
    /// Lazy, so the document is read once, on first use, and an error in reading it surfaces inside
    /// a test rather than in the type's initialisation.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> s_sections = new(ReadSections);

    [Fact]
    public void EveryComponentUsedInContentIsDescribedWithItsFieldsAndAnExample()
    {
        // Problems are gathered instead of asserted one by one, so a single failing run lists
        // everything the author has to add.
        var missing = new List<string>();
        foreach (var (name, type) in ComponentsUsedInContent())
        {
            if (!s_sections.Value.TryGetValue(name, out var section))
            {
                missing.Add($"{name}: no section '### `{name}`'");
                // With no section there is nowhere to look for an example, so one entry stands for
                // the whole component and its fields are not listed as well.
                continue;
            }

            if (!section.Contains("```yaml", StringComparison.Ordinal))
            {
                missing.Add($"{name}: no example");
            }

            foreach (var field in SerializedMembers.For(type))
            {
                if (!DescribedIn(type, field.Name))
                {
                    missing.Add($"{name}.{field.Name}: not in its section or its base class's");
                }
            }
        }

        Assert.True(missing.Count == 0, "docs/content-format.md is missing:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryShapeKindAndShapeFieldIsDescribed()
    {
        // The indexer throws if the heading is absent, so this test also fails when the whole
        // section is missing.
        var section = s_sections.Value["ShapeRenderer"];
        var names = Enum.GetNames<ShapeKind>().Concat(SerializedMembers.For(typeof(Shape)).Select(f => f.Name));

        Assert.All(names, name => Assert.Contains($"`{name}`", section, StringComparison.Ordinal));
    }

    /// <summary>Registry name and type of every component on every object of every scene and template.</summary>
    private static SortedDictionary<string, Type> ComponentsUsedInContent()
    {
        var content = ShippedLevel.Content;
        // Keyed by registry name, so a component used many times is checked once. Ordinal sorting
        // keeps the failure list in the same order on each run and machine.
        var found = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        void Walk(GameObject go)
        {
            foreach (var component in go.Components)
            {
                if (component is not Transform)
                {
                    found[content.Registry.NameOf(component.GetType())] = component.GetType();
                }
            }

            for (int i = 0; i < go.Transform.ChildCount; i++)
            {
                Walk(go.Transform.GetChild(i).GameObject);
            }
        }

        foreach (string scene in NamesIn(Path.Combine(content.Root, "scenes")))
        {
            foreach (var root in content.CreateScene(scene))
            {
                Walk(root);
            }
        }

        foreach (string template in NamesIn(Path.Combine(content.Root, "templates")))
        {
            Walk(content.LoadTemplate(template)!);
        }

        // Without this, a walk that found nothing would let the documentation test pass with
        // nothing checked.
        Assert.NotEmpty(found);
        return found;
    }

    /// <summary>
    /// Turns a file path into the name content is loaded by: Player/Rider.yaml below the templates
    /// folder becomes "Player/Rider", with forward slashes on every platform.
    /// </summary>
    private static IEnumerable<string> NamesIn(string folder) =>
        Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/')[..^".yaml".Length]);

    /// <summary>A field shared by several components may be described once, under its base class.</summary>
    private static bool DescribedIn(Type type, string field)
    {
        // Climbs from the component towards Component, which is itself excluded. The component is
        // looked up by its registry name and its base classes by their plain type names, so a base
        // class needs a heading spelled like the class.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            string name = t == type ? ShippedLevel.Content.Registry.NameOf(t) : t.Name;
            if (s_sections.Value.TryGetValue(name, out var section) && section.Contains($"`{field}`", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text under each heading of the docs, by the heading's words without backticks.</summary>
    private static Dictionary<string, string> ReadSections()
    {
        // The docs folder sits beside the content folder, so the path goes up one level from the
        // content root.
        string docs = Path.Combine(Path.GetDirectoryName(ShippedLevel.Content.Root)!, "docs", "content-format.md");
        var sections = new Dictionary<string, string>(StringComparer.Ordinal);
        string? heading = null;
        var text = new System.Text.StringBuilder();
        bool inCode = false;
        // A section is stored only when the next heading arrives, so the added heading is what
        // stores the last one.
        foreach (string line in File.ReadLines(docs).Append("# end"))
        {
            // Inside a fence a line starting with '#' is a YAML comment, not a heading. The fence
            // lines themselves stay in the text, which the search for an example relies on. A
            // fence left open would hide all later headings, the added one included.
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                inCode = !inCode;
            }

            if (line.StartsWith('#') && !inCode)
            {
                if (heading != null)
                {
                    // The first section wins when a heading is repeated, and text before the first
                    // heading is dropped because there is no heading to store it under.
                    sections.TryAdd(heading, text.ToString());
                }

                // For example "### `ShapeRenderer`" becomes "ShapeRenderer".
                heading = line.TrimStart('#').Trim().Trim('`');
                text.Clear();
            }
            else
            {
                text.AppendLine(line);
            }
        }

        return sections;
    }
}
