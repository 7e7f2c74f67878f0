/*
 * Checks template parameters: a template declares names with default values, a copy overrides some
 * of them through 'with', and $name in the template's object takes the resulting value. Each test
 * adds its own files to a fixture that already holds Parts/Mark, then opens a library on it and
 * loads, builds or checks the content. The error tests compare the start of the message, file and
 * line included, so a wrong value must be reported at the copy and a wrong declaration in the
 * template. xUnit creates a new instance for each case, so the cases do not share a fixture.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

public sealed class TemplateParameterTests : IDisposable
{
    private const string Mark = """
        # a piece a copy sizes and labels
        parameters:
          count: 1
          label: plain
          steps: [0.5]
        object:
          name: Mark
          components:
            - type: ContentProbe
              count: $count
              label: $label
              steps: $steps
              ids: [$count, 7]
        """;

    private readonly ContentFixture _fixture = new ContentFixture().Write("templates/Parts/Mark.yaml", Mark);

    public void Dispose() => _fixture.Dispose();

    private static ContentProbe Probe(GameObject go, string child) => go.Transform.Find(child)!.GameObject.GetComponent<ContentProbe>()!;

    [Fact]
    public void EachCopyGetsItsOwnValuesAndTheRestKeepTheDefaults()
    {
        // A overrides two parameters and keeps the default label, B overrides none, and C repeats
        // A's count and steps with another label, so a build made for A must not be reused for C.
        var library = _fixture
            .Write("templates/Holder.yaml", """
                object:
                  children:
                    - {template: Parts/Mark, name: A, position: [1, 0], with: {count: 3, steps: [1, 2]}}
                    - {template: Parts/Mark, name: B}
                    - {template: Parts/Mark, name: C, with: {count: 3, steps: [1, 2], label: "$literal"}}
                """)
            .Library();

        var holder = library.LoadTemplate("Holder")!;

        var (a, b, c) = (Probe(holder, "A"), Probe(holder, "B"), Probe(holder, "C"));
        Assert.Equal((3, "plain"), (a.count, a.label));
        Assert.Equal(new[] { 1f, 2f }, a.steps);
        Assert.Equal(new[] { 3, 7 }, a.ids);
        Assert.Equal((1, "plain"), (b.count, b.label));
        Assert.Equal(new[] { 0.5f }, b.steps);
        Assert.Equal(new[] { 1, 7 }, b.ids);
        // A value given through 'with' is plain text even when it starts with a dollar sign; it is
        // not looked up as a parameter in turn.
        Assert.Equal((3, "$literal"), (c.count, c.label));
        // The template itself must still hold its default of 1 after copies were built with 3.
        Assert.Equal(1, library.LoadTemplate("Parts/Mark")!.GetComponent<ContentProbe>()!.count);
        Assert.Empty(library.CheckAll());
    }

    [Theory]
    [InlineData("- {template: Parts/Mark, with: {size: 2}}\n", "scenes/bad.yaml:2: template 'Parts/Mark' has no parameter 'size' (it has count, label, steps)")]
    [InlineData("- {template: Parts/Mark, with: {count: ~}}\n", "scenes/bad.yaml:2: parameter 'count' needs a value")]
    [InlineData("- {template: Parts/Mark, with: [3]}\n", "scenes/bad.yaml:2: 'with' must map parameters of 'Parts/Mark' to values")]
    [InlineData("- {name: A, with: {count: 2}}\n", "scenes/bad.yaml:2: 'with' gives a template's parameters, so it only works on an object made from a template")]
    [InlineData("- template: Parts/Mark\n  with:\n    count: many\n", "scenes/bad.yaml:2: template 'Parts/Mark' cannot be built: templates/Parts/Mark.yaml:10: 'count' must be a whole number, not 'many'")]
    public void WrongValuesAreReportedAtTheCopy(string objects, string expected)
    {
        var library = _fixture.Write("scenes/bad.yaml", "objects:\n" + objects).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.StartsWith(expected, thrown.Message);
        // The same fault must come out both ways: thrown when the scene is built, and returned in
        // a list by the check.
        Assert.Contains(library.CheckAll(), p => p.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("parameters:\n  count: 1\nobject:\n  components:\n    - type: ContentProbe\n      count: $cuont\n", "templates/Bad.yaml:6: unknown parameter '$cuont' (it has count;")]
    [InlineData("object:\n  components:\n    - type: ContentProbe\n      label: $money\n", "templates/Bad.yaml:4: unknown parameter '$money' (it declares none;")]
    [InlineData("parameters:\n  count:\nobject:\n  name: A\n", "templates/Bad.yaml:2: parameter 'count' needs a default value")]
    [InlineData("parameters:\n  2x: 1\nobject:\n  name: A\n", "templates/Bad.yaml:2: parameter name '2x' must be letters")]
    [InlineData("parameters: [count]\nobject:\n  name: A\n", "templates/Bad.yaml:1: 'parameters' must map each parameter's name to its default value")]
    [InlineData("params:\n  count: 1\nobject:\n  name: A\n", "templates/Bad.yaml:1: unknown key 'params' (a file here has only 'object:' and 'parameters:')")]
    public void WrongDeclarationsAreReportedInTheTemplate(string text, string expected)
    {
        var library = _fixture.Write("templates/Bad.yaml", text).Library();

        Assert.Contains(library.CheckAll(), p => p.Message.StartsWith(expected, StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => library.LoadTemplate("Bad"));
    }

    [Fact]
    public void CopiesWithTheSameValuesShareOneBuild()
    {
        var library = _fixture
            .Write("templates/Pair.yaml", """
                object:
                  children:
                    - {template: Parts/Mark, with: {count: 2}}
                    - {template: Parts/Mark, with: {count: 2}}
                """)
            .Library();

        var pair = library.LoadTemplate("Pair")!;

        // The copies have no name of their own in the list, so they are reached by child index.
        var first = pair.Transform.GetChild(0).GameObject.GetComponent<ContentProbe>()!;
        var second = pair.Transform.GetChild(1).GameObject.GetComponent<ContentProbe>()!;
        // Equal values must still give two separate components, or a change to one copy would show
        // in the other.
        Assert.NotSame(first, second);
        Assert.Equal((2, 2), (first.count, second.count));
    }
}
