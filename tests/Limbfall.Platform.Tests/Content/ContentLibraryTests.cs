/*
 * Loads the fixture's valid sample game and checks the objects that come out: field values,
 * references, overrides, sharing and waking. Expected values come from the YAML constants in
 * ContentFixture, so the two must change together. Root 0 of level1 is Ground, which carries the
 * plain values, and root 1 is the copy of the Rider template.
 */
using System.Numerics;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly ContentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The path is relative to the given object. A missing child makes the test fail here with a
    /// null reference.
    /// </summary>
    private static GameObject Child(GameObject go, string path) => go.Transform.Find(path)!.GameObject;

    [Fact]
    public void BuildSettingsAreExposed()
    {
        var library = _fixture.Library();

        Assert.Equal(new[] { "Start", "level1" }, library.BuildList);
        Assert.Equal(new[] { "Background", "Default", "UI" }, library.SortingLayers);
        Assert.True(library.Settings.TryGetLayer("Ground", out int ground));
        Assert.Equal(9, ground);
    }

    [Fact]
    public void SceneValuesAreReadByFieldType()
    {
        var ground = _fixture.Library().CreateScene("level1")[0];
        var probe = ground.GetComponent<ContentProbe>()!;

        Assert.Equal(9, ground.Layer);
        // A position with two numbers gets z = 0, while a scale with two numbers gets z = 1, as
        // checked below.
        Assert.Equal(new Vector3(0, -2, 0), ground.Transform.LocalPosition);
        Assert.Equal(90f, ground.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 3, 1), ground.Transform.LocalScale);
        Assert.Equal((-4, 2.5f, 0.25, true, "hello: world", ProbeMode.Drive), (probe.count, probe.speed, probe.ratio, probe.flag, probe.label, probe.mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (probe.offset, probe.direction));
        Assert.Equal(180f, Mathf.ToEulerDegrees(probe.turn).Z, 3);
        // The last two hex digits are alpha: 0x80 is 128, so the value is 128 / 255 and not
        // exactly one half.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), probe.tint);
        // The file gives layer 8 by name and layer 9 by number; together they make 256 + 512 =
        // 768.
        Assert.Equal((1 << 8) | (1 << 9), probe.mask.Value);
        Assert.Equal(new[] { 0.5f, 1f, float.PositiveInfinity }, probe.steps);
        Assert.Equal(new[] { 3, 1, 2 }, probe.ids);
        // Only gain is in the file, so label keeps the default from its class.
        Assert.Equal((2f, "default"), (probe.settings.gain, probe.settings.label));
        Assert.Equal(new ProbeMotor { motorSpeed = 5, maxMotorTorque = 100 }, probe.motor);
        Assert.Equal(new[] { new ProbeMotor { motorSpeed = 1 }, new ProbeMotor { maxMotorTorque = 2 } }, probe.motors);
        Assert.Same(ContentFixture.Scream, probe.hit);
        Assert.Equal(new[] { ContentFixture.Scream, ContentFixture.Thud }, probe.clips);
        Assert.Equal(42, probe.Secret);
        Assert.False(probe.Enabled);
        // Both probe types sit on the same object, and the full name in the file must pick the
        // right one.
        Assert.Equal(9, ground.GetComponent<Other.ContentProbe>()!.count);
    }

    [Fact]
    public void TemplateReferencesPointIntoEachInstance()
    {
        var library = _fixture.Library();
        var template = library.LoadTemplate("Rider")!;
        var rider = library.CreateScene("level1")[1];
        var link = rider.GetComponent<ContentLink>()!;

        Assert.Equal(("Rider", "Player", 8), (rider.Name, rider.Tag, rider.Layer));
        Assert.Equal(new Vector3(3, 4, 0), rider.Transform.LocalPosition);
        // The link was written in the template, yet in the copy it has to lead to the copy's own
        // Head.
        Assert.Same(Child(rider, "Body/Head"), link.target);
        Assert.Same(rider.Transform, link.point);
        var body = Child(rider, "Body").GetComponents<ContentProbe>();
        Assert.Same(body[1], link.probe);
        Assert.Equal(new[] { rider.GetComponent<ContentProbe>()!, body[0], body[1] }, link.probes);
        // The template's link must still point at its own Head after a copy has been made.
        Assert.Same(Child(template, "Body/Head"), template.GetComponent<ContentLink>()!.target);
    }

    [Fact]
    public void SetOverridesChangeOnlyTheInstance()
    {
        var library = _fixture.Library();
        var rider = library.CreateScene("level1")[1];
        // Loaded after the scene was built, so a change that leaked from the copy into the
        // template would show up here.
        var template = library.LoadTemplate("Rider")!;

        Assert.Equal("changed", Child(rider, "Body").GetComponents<ContentProbe>()[1].label);
        Assert.Equal("second", Child(template, "Body").GetComponents<ContentProbe>()[1].label);
        Assert.Equal("Head", Child(rider, "Body/Head").Tag);
        // Found by the new name, since the override renamed FrontWheel.
        var front = Child(rider, "Front");
        // A single number scales all three axes, unlike the pair [2, 3], which leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 2), front.Transform.LocalScale);
        // The override does not mention position, so the value from the Rider template stays.
        Assert.Equal(new Vector3(1, -0.5f, 0), front.Transform.LocalPosition);
        // Layer and count come from the Wheel template, two levels down.
        Assert.Equal((8, 1), (front.Layer, front.GetComponent<ContentProbe>()!.count));
    }

    [Fact]
    public void InstanceAdditionsSeeTheWholeScene()
    {
        var library = _fixture.Library();
        var roots = library.CreateScene("level1");
        // The link from the template comes first, and the one added in the scene follows at index
        // 1.
        var added = roots[1].GetComponents<ContentLink>()[1];

        Assert.Same(roots[0], added.target);
        // A template field receives the shared template itself and not a copy of it.
        Assert.Same(library.LoadTemplate("Parts/Wheel"), added.prefab);
        // References added in the scene start at its top level, so they can reach into this copy
        // as well as its neighbour Ground.
        Assert.Equal(new[] { Child(roots[1], "Body/Head").Transform, roots[0].Transform }, added.points);
        Assert.False(Child(roots[1], "Extra").ActiveSelf);
    }

    [Fact]
    public void ScenesAreFreshEachTimeAndTemplatesAreShared()
    {
        var library = _fixture.Library();
        var first = library.CreateScene("level1");
        var second = library.CreateScene("level1");

        Assert.NotSame(first[0], second[0]);
        Assert.Same(library.LoadTemplate("Rider"), library.LoadTemplate("Rider"));
        // A well-formed name without a file gives null, whereas a name that is not allowed throws.
        Assert.Null(library.LoadTemplate("Nobody"));
        // Roots from CreateScene still count as templates; loading the scene through the engine is
        // what makes live objects.
        Assert.All(first, root => Assert.True(root.IsTemplate));
        Assert.True(library.LoadTemplate("Rider")!.IsTemplate);
        Assert.Equal("Wheel", library.LoadTemplate("Parts/Wheel")!.Name);
    }

    [Fact]
    public void ObjectsWakeOnlyWhenTheSceneLoads()
    {
        var library = _fixture.Library();
        Assert.Equal(0, library.CreateScene("level1")[0].GetComponent<ContentProbe>()!.awakeCount);

        var engine = new Engine(library);
        engine.MakeCurrent();
        engine.Scenes.LoadNow("level1");

        var ground = engine.Objects.First(o => o.Name == "Ground");
        Assert.False(ground.IsTemplate);
        // Awake ran once even though the file sets enabled to false on this probe.
        Assert.Equal(1, ground.GetComponent<ContentProbe>()!.awakeCount);
        // The scene holds a copy of this wheel under Rider, and waking that copy must not touch
        // the shared template.
        Assert.Equal(0, library.LoadTemplate("Parts/Wheel")!.GetComponent<ContentProbe>()!.awakeCount);
    }

    [Fact]
    public void ValidContentHasNoProblems()
    {
        // Guards the fixture too: tests that expect an exact list of problems rely on the sample
        // game adding none.
        Assert.Empty(_fixture.Library().CheckAll());
    }
}
