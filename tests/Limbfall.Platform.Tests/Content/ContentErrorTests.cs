/*
 * Feeds broken content files to ContentLibrary and checks that each is refused with a message
 * naming the file and line. Most tests write files through the fixture, build a library and expect
 * a ContentException from CreateScene or LoadTemplate. Many then run CheckAll on the same library,
 * which collects problems instead of throwing and must report the same text. The expected line
 * numbers depend on the exact line breaks in the YAML strings, so a change to one needs a change
 * to the other.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row gets its own
    /// folder and can reuse the name bad.yaml.
    /// </summary>
    private readonly ContentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static string Scene(string objects) => "objects:\n" + objects;

    [Theory]
    [InlineData("- name: A\n  components:\n    - type: Nope\n", "scenes/bad.yaml:4: unknown component type 'Nope'")]
    [InlineData("- components:\n    - type: ContentProbe\n      limtis: 3\n", "scenes/bad.yaml:4: component 'ContentProbe' has no field 'limtis'")]
    [InlineData("- components:\n    - type: ContentProbe\n      count: many\n", "scenes/bad.yaml:4: 'count' must be a whole number, not 'many'")]
    [InlineData("- components:\n    - type: ContentProbe\n      mode: fast\n", "scenes/bad.yaml:4: 'mode' must be one of Idle, Drive, not 'fast'")]
    [InlineData("- components:\n    - type: ContentProbe\n      ids: [1, x]\n", "scenes/bad.yaml:4: 'ids[1]' must be a whole number, not 'x'")]
    [InlineData("- components:\n    - type: ContentProbe\n      motor: {speed: 1}\n", "scenes/bad.yaml:4: 'motor' (ProbeMotor) has no field 'speed'")]
    [InlineData("- components:\n    - type: ContentProbe\n      tint: red\n", "scenes/bad.yaml:4: 'tint' must be a colour")]
    [InlineData("- components:\n    - type: ContentProbe\n      mask: [Water]\n", "scenes/bad.yaml:4: 'mask': unknown layer 'Water'")]
    [InlineData("- components:\n    - type: ContentProbe\n      hit: squeak\n", "scenes/bad.yaml:4: 'hit': unknown sound 'squeak'")]
    [InlineData("- components:\n    - type: ContentLink\n      target: {ref: \"Nowhere/Else\"}\n", "scenes/bad.yaml:4: 'target': reference 'Nowhere/Else' does not resolve: no object 'Nowhere' at the top of the scene")]
    [InlineData("- name: A\n- components:\n    - type: ContentLink\n      probe: {ref: \"A\", index: 2}\n", "scenes/bad.yaml:5: 'probe': object 'A' has no ContentProbe at index 2")]
    [InlineData("- components:\n    - type: ContentLink\n      prefab: {template: Ghost}\n", "scenes/bad.yaml:4: no template 'Ghost'")]
    [InlineData("- template: Ghost\n", "scenes/bad.yaml:2: no template 'Ghost' (templates/Ghost.yaml does not exist)")]
    [InlineData("- template: Rider\n  set:\n    \"Missing:ContentProbe\": {count: 1}\n", "scenes/bad.yaml:4: set target 'Missing:ContentProbe': no object 'Missing' under the root")]
    [InlineData("- template: Rider\n  set:\n    \"Body:ContentProbe[2]\": {count: 1}\n", "scenes/bad.yaml:4: set target 'Body:ContentProbe[2]': the object has no ContentProbe at index 2")]
    [InlineData("- template: Rider\n  set:\n    \"Body\": {speed: 1}\n", "scenes/bad.yaml:4: unknown object key 'speed'")]
    [InlineData("- name: A\n  colour: red\n", "scenes/bad.yaml:3: unknown key 'colour' in an object")]
    [InlineData("- name: A\n  layer: 40\n", "scenes/bad.yaml:3: 'layer': layer must be from 0 to 31, not 40")]
    [InlineData("- name: A\n  position: [1]\n", "scenes/bad.yaml:3: 'position' must be [x, y] or [x, y, z]")]
    [InlineData("- name: A\n  name: B\n", "scenes/bad.yaml:3: duplicate key 'name'")]
    [InlineData("- !Type\n  name: A\n", "scenes/bad.yaml:2: tags are not allowed ('!Type')")]
    [InlineData("- name: !!python/object:os.system x\n", "scenes/bad.yaml:2: tags are not allowed")]
    [InlineData("- &a {name: A}\n- *a\n", "scenes/bad.yaml:2: anchors are not allowed ('&a')")]
    [InlineData("- name: [A\n", "scenes/bad.yaml:3: YAML syntax error")]
    [InlineData("- template: ../x\n", "scenes/bad.yaml:2: template name '../x' is not allowed")]
    [InlineData("- template: /etc/passwd\n", "scenes/bad.yaml:2: template name '/etc/passwd' is not allowed")]
    [InlineData("- template: a//b\n", "scenes/bad.yaml:2: template name 'a//b' is not allowed")]
    [InlineData("- template: a\\b\n", "scenes/bad.yaml:2: template name 'a\\b' is not allowed")]
    [InlineData("- template: \"Parts/../../build\"\n", "scenes/bad.yaml:2: template name 'Parts/../../build' is not allowed")]
    public void BrokenSceneIsReportedWithFileAndLine(string objects, string expected)
    {
        var library = _fixture.Write("scenes/bad.yaml", Scene(objects)).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        // A prefix is enough, since some rows give only the start of a longer message.
        Assert.StartsWith(expected, thrown.Message);
        // CheckAll goes through the whole content folder and may list further problems, so the
        // test looks for one match and not for an exact list.
        Assert.Contains(library.CheckAll(), p => p.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "scenes/bad.yaml:1: the file is empty; expected 'objects:' with a list of objects")]
    [InlineData("null\n", "scenes/bad.yaml:1: the file is empty")]
    [InlineData("# the level comes later\n", "scenes/bad.yaml:1: the file is empty")]
    [InlineData("objects:\n", "scenes/bad.yaml:1: 'objects' lists no objects; a scene needs at least one")]
    [InlineData("objects: []\n", "scenes/bad.yaml:1: 'objects' lists no objects")]
    [InlineData("objects:\n  - a: {\n    b\n", "scenes/bad.yaml:2: YAML syntax error")]
    [InlineData("a: {\nb\n", "scenes/bad.yaml:1: YAML syntax error")]
    public void BrokenOrEmptySceneFileIsRefused(string text, string expected)
    {
        var library = _fixture.Write("scenes/bad.yaml", text).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.StartsWith(expected, thrown.Message);
        Assert.Contains(library.CheckAll(), p => p.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("- components:\n    - type: BoxCollider2D\n      size: [-1e308, 1]\n", "scenes/bad.yaml:4: component 'BoxCollider2D': 'size' must be above 0.0001 and at most 100000 on both axes, not (-Infinity, 1)")]
    [InlineData("- components:\n    - type: BoxCollider2D\n      isTrigger: true\n      size: [.inf, 2]\n", "scenes/bad.yaml:5: component 'BoxCollider2D': 'size' must be above 0.0001")]
    [InlineData("- components:\n    - type: BoxCollider2D\n      size: [0, 1]\n", "scenes/bad.yaml:4: component 'BoxCollider2D': 'size' must be above 0.0001")]
    [InlineData("- components:\n    - type: CircleCollider2D\n      radius: -0.5\n", "scenes/bad.yaml:4: component 'CircleCollider2D': 'radius' must be above 0 and at most 100000, not -0.5")]
    [InlineData("- components:\n    - type: CircleCollider2D\n      offset: [1e39, 0]\n", "scenes/bad.yaml:4: component 'CircleCollider2D': 'offset' must be finite")]
    [InlineData("- components:\n    - type: CapsuleCollider2D\n      size: [1, -.inf]\n", "scenes/bad.yaml:4: component 'CapsuleCollider2D': 'size' must be above 0.0001")]
    [InlineData("- components:\n    - type: EdgeCollider2D\n      points: [[0, 0], [.inf, 1]]\n", "scenes/bad.yaml:4: component 'EdgeCollider2D': 'points' point 1 must be finite")]
    [InlineData("- components:\n    - type: EdgeCollider2D\n      points: [[0, 0]]\n", "scenes/bad.yaml:4: component 'EdgeCollider2D': 'points' must have from 2 to 4096 points, not 1")]
    [InlineData("- components:\n    - type: PolygonCollider2D\n      points: [[0, 0], [1, 0]]\n", "scenes/bad.yaml:4: component 'PolygonCollider2D': 'points' must have from 3 to 4096 points, not 2")]
    [InlineData("- components:\n    - type: BoxCollider2D\n      density: -1\n", "scenes/bad.yaml:4: component 'BoxCollider2D': 'density' must be from 0 to 100000")]
    [InlineData("- components:\n    - type: ParticleEmitter\n      rate: .inf\n", "scenes/bad.yaml:4: component 'ParticleEmitter': 'rate' must be from 0 to 100000, not Infinity")]
    [InlineData("- components:\n    - type: ParticleEmitter\n      maxParticles: 2000000000\n", "scenes/bad.yaml:4: component 'ParticleEmitter': 'maxParticles' must be from 0 to 10000")]
    [InlineData("- name: A\n  scale: 0\n  components:\n    - type: BoxCollider2D\n", "scenes/bad.yaml:5: BoxCollider2D: size (1, 1) at scale (0, 0) must be above 0 on both axes")]
    [InlineData("- template: Zone\n  scale: [1, 1e-9]\n", "scenes/bad.yaml:2: BoxCollider2D: size (1, 1) at scale (1, 1E-09) must be above 0 on both axes")]
    [InlineData("- name: A\n  position: [1e39, 0]\n", "scenes/bad.yaml:3: 'position' must be finite and from -100000 to 100000")]
    [InlineData("- name: A\n  scale: [1, .inf]\n", "scenes/bad.yaml:3: 'scale' must be finite")]
    [InlineData("- name: A\n  rotation: .inf\n", "scenes/bad.yaml:3: 'rotation' must be finite")]
    public void ValuesTheGameCannotUseAreRefused(string objects, string expected)
    {
        // Only the row that copies Zone needs this template. It is valid by itself and adds no
        // problem to the other rows.
        var library = _fixture
            .Write("templates/Zone.yaml", "object:\n  components:\n    - type: BoxCollider2D\n      isTrigger: true\n")
            .Write("scenes/bad.yaml", Scene(objects))
            .Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.StartsWith(expected, thrown.Message);
        Assert.Contains(library.CheckAll(), p => p.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyWhoseSetBreaksTheGeometryIsRefusedAtTheSet()
    {
        // Zone builds without error, and only the override gives its collider a negative height.
        // The dot in the key addresses the root of the copy.
        var library = _fixture
            .Write("templates/Zone.yaml", "object:\n  components:\n    - type: BoxCollider2D\n      isTrigger: true\n")
            .Write("scenes/bad.yaml", Scene("- template: Zone\n  set:\n    \".:BoxCollider2D\": {size: [2, -5]}\n"))
            .Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.StartsWith("scenes/bad.yaml:4: component 'BoxCollider2D': 'size' must be above 0.0001", thrown.Message);
    }

    [Fact]
    public void AFileOverTheSizeLimitIsRefused()
    {
        // The padding is a YAML comment, so the content stays valid and size is the only reason
        // left to refuse it. The text exceeds the limit by 22 characters: the three short pieces
        // and the line breaks around the padding.
        string text = Scene("- name: A\n") + "# " + new string('x', ContentLimits.MaxFileBytes) + "\n";
        var library = _fixture.Write("scenes/bad.yaml", text).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        // The text is plain ASCII written as UTF-8 without a byte order mark, so its character
        // count equals its byte count.
        Assert.Equal($"scenes/bad.yaml:1: the file has {text.Length} bytes; a content file may have at most {ContentLimits.MaxFileBytes}", thrown.Message);
    }

    [Fact]
    public void TooManyObjectsIsAnErrorAtTheObjectThatGoesOver()
    {
        // Each copy of the template is a hundred objects, so the file itself stays small.
        string hundred = "object:\n  children:\n" + string.Concat(Enumerable.Repeat("    - name: Part\n", 99));
        // A copy is the root plus 99 children. Integer division rounds down, so one copy more than
        // the quotient is sure to pass the limit, while the copies before it still fit.
        string copies = string.Concat(Enumerable.Repeat("- template: Hundred\n", (ContentLimits.MaxObjects / 100) + 1));
        var library = _fixture.Write("templates/Hundred.yaml", hundred).Write("scenes/bad.yaml", Scene(copies)).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        // Copy n stands on line n + 1, so the last copy, number MaxObjects / 100 + 1, is on line
        // MaxObjects / 100 + 2.
        Assert.Equal($"scenes/bad.yaml:{(ContentLimits.MaxObjects / 100) + 2}: the file builds more than {ContentLimits.MaxObjects} objects, template copies included", thrown.Message);
    }

    [Fact]
    public void DeepNestingIsAnErrorNotAStackOverflow()
    {
        // The brackets are never closed, so the depth limit has to act while the file is being
        // read, before the missing ends are noticed. A real stack overflow cannot be caught in
        // .NET and would end the whole test run.
        var library = _fixture.Write("scenes/bad.yaml", "objects: " + new string('[', 100_000)).Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.Equal("scenes/bad.yaml:1: nesting is deeper than 64 levels", thrown.Message);
    }

    /// <summary>
    /// The two rows sit on either side of the limit, so an off-by-one in the count fails one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(ContentLibrary.MaxTemplateNesting, true)]
    [InlineData(ContentLibrary.MaxTemplateNesting + 1, false)]
    public void TemplatesNestUpToTheLimitAndNoDeeper(int depth, bool loads)
    {
        // Chain0 holds Chain1, which holds Chain2, and so on: `depth` templates in all.
        for (int i = 0; i < depth - 1; i++)
        {
            _fixture.Write($"templates/Chain{i}.yaml", $"object:\n  children:\n    - template: Chain{i + 1}\n");
        }

        // The last link has no children and ends the chain.
        var library = _fixture.Write($"templates/Chain{depth - 1}.yaml", "object:\n  name: Leaf\n").Library();

        if (loads)
        {
            // The null check matters because LoadTemplate returns null for a template that does
            // not exist.
            Assert.NotNull(library.LoadTemplate("Chain0"));
            return;
        }

        var thrown = Assert.Throws<ContentException>(() => library.LoadTemplate("Chain0"));
        // Each enclosing template puts its own location in front of the message, so only the end
        // is compared. The templates run from Chain0 to Chain{depth - 1}, which makes Chain{depth
        // - 2} the file that asks for one level too many.
        Assert.EndsWith($"templates/Chain{depth - 2}.yaml:3: templates are nested more than {ContentLibrary.MaxTemplateNesting} deep", thrown.Message);
    }

    [Fact]
    public void TemplateCycleNamesTheChain()
    {
        var library = _fixture
            .Write("templates/CycleA.yaml", "object:\n  children:\n    - template: CycleB\n")
            .Write("templates/CycleB.yaml", "object:\n  name: B\n  children:\n    - template: CycleA\n")
            .Library();

        var thrown = Assert.Throws<ContentException>(() => library.LoadTemplate("CycleA"));
        // The message reads from the outside in: first the reference that was being followed, then
        // the place where the chain closes.
        Assert.Equal("templates/CycleA.yaml:3: template 'CycleB' cannot be built: templates/CycleB.yaml:4: template cycle: CycleA -> CycleB -> CycleA", thrown.Message);
        // CheckAll must also give the inner error on its own, at the file that closes the cycle.
        Assert.Contains(library.CheckAll(), p => p.Message == "templates/CycleB.yaml:4: template cycle: CycleA -> CycleB -> CycleA");
    }

    [Fact]
    public void BrokenTemplateIsReportedWhereItIsUsedAndInItsOwnFile()
    {
        var library = _fixture
            .Write("templates/Broken.yaml", "object:\n  components:\n    - type: ContentProbe\n      speed: fast\n")
            .Write("scenes/bad.yaml", Scene("- template: Broken\n"))
            .Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("bad"));
        Assert.Equal("scenes/bad.yaml:2: template 'Broken' cannot be built: templates/Broken.yaml:4: 'speed' must be a number, not 'fast'", thrown.Message);
        // Asking again after the failed scene must throw too, so a failed build must not be kept
        // as a usable template.
        Assert.Throws<ContentException>(() => library.LoadTemplate("Broken"));
    }

    /// <summary>
    /// Parts/./Wheel would lead to a template that the fixture does have, yet it is refused for its
    /// form. The empty name is refused as well and does not count as a missing template.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a//b")]
    [InlineData("a\\b")]
    [InlineData("Parts/./Wheel")]
    [InlineData("")]
    public void RefusedTemplateNamesThrow(string name)
    {
        var thrown = Assert.Throws<ContentException>(() => _fixture.Library().LoadTemplate(name));
        Assert.Contains($"template name '{name}' is not allowed", thrown.Message);
    }

    [Fact]
    public void CheckAllKeepsGoingAfterAProblem()
    {
        var library = _fixture
            .Write("scenes/bad.yaml", Scene("- components:\n    - type: ContentProbe\n      count: x\n      speed: y\n    - type: Nope\n- layer: Sky\n"))
            .Write("templates/AlsoBad.yaml", "object:\n  components:\n    - type: ContentLink\n      target: {ref: \"Missing\"}\n")
            .Write("build.yaml", ContentFixture.Build.Replace("level1]", "level1, lv9]"))
            .Library();

        var lines = library.CheckAll().Select(p => $"{p.File}:{p.Line}").ToList();

        // Equality on the whole list also fixes the order, with the build file first, then scenes,
        // then templates, and shows that the fixture's valid files add nothing.
        Assert.Equal(new[] { "build.yaml:1", "scenes/bad.yaml:4", "scenes/bad.yaml:5", "scenes/bad.yaml:6", "scenes/bad.yaml:7", "templates/AlsoBad.yaml:4" }, lines);
    }

    [Theory]
    [InlineData("scenes: [a, a]\n", "build.yaml:1: scene 'a' is listed twice")]
    [InlineData("scenes: [../x]\n", "build.yaml:1: scene name '../x' is not allowed")]
    [InlineData("layers:\n  40: Sky\n", "build.yaml:2: '40' is not a layer number from 0 to 31")]
    [InlineData("levels: []\n", "build.yaml:1: unknown key 'levels'")]
    public void BrokenBuildFileIsReported(string text, string expected)
    {
        // Replaces the valid build file that the fixture wrote.
        _fixture.Write("build.yaml", text);

        // The build file is read while the library is constructed, so the error comes from
        // Library() itself. A listed scene without a file is different: construction succeeds and
        // CheckAll reports it.
        var thrown = Assert.Throws<ContentException>(() => _fixture.Library());
        Assert.StartsWith(expected, thrown.Message);
    }
}
