/*
 * Checks how ComponentRegistry maps names to component types, both in the registry shared through
 * ContentFixture and in small ones built from hand-picked type lists.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

public sealed class ComponentRegistryTests
{
    [Fact]
    public void NamesComeFromTheClassOrItsAttribute()
    {
        var registry = ContentFixture.Registry;

        Assert.True(registry.TryGetType("ContentProbe", out var plain));
        Assert.True(registry.TryGetType("other.ContentProbe", out var named));
        Assert.Equal(typeof(ContentProbe), plain);
        Assert.Equal(typeof(Other.ContentProbe), named);
        Assert.Equal("other.ContentProbe", registry.NameOf(typeof(Other.ContentProbe)));
        Assert.False(registry.TryGetType("Transform", out _));
    }

    [Fact]
    public void OnlyCreatableComponentsAreRegistered()
    {
        // NeedsArgument has no parameterless constructor and string is not a component, so neither
        // may appear in Names.
        var registry = new ComponentRegistry(new[] { typeof(Transform), typeof(Behaviour), typeof(NeedsArgument), typeof(string), typeof(ContentProbe) });

        Assert.Equal(new[] { "ContentProbe" }, registry.Names);
    }

    [Fact]
    public void ClashingNamesAreRefused()
    {
        // Neither type carries a ComponentName attribute, so both claim the same simple name.
        var thrown = Assert.Throws<InvalidOperationException>(() => new ComponentRegistry(new[] { typeof(ContentProbe), typeof(Clash.ContentProbe) }));
        Assert.Contains("component name 'ContentProbe' is used by both", thrown.Message);
    }

    public sealed class NeedsArgument : Component
    {
        public NeedsArgument(int value)
        {
            Value = value;
        }

        public int Value { get; }
    }

    /// <summary>
    /// ContentFixture.Registry scans this assembly too, so its scan must pass over the nested type
    /// or it would throw this same clash.
    /// </summary>
    private static class Clash
    {
        public sealed class ContentProbe : Component
        {
        }
    }
}
