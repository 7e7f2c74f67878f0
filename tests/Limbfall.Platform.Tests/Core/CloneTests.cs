/*
 * Builds a two-object tree whose component holds references of several shapes, marks it as a
 * template, instantiates it in a running world and checks where each reference of the copy points.
 * References into the tree must lead to the copy's own objects, references out of it must stay as
 * they are, and lists and nested objects must be new instances unless the field is marked as
 * shared.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Core;

public sealed class CloneTests
{
    [Serializable]
    public sealed class Slot
    {
        public GameObject? Target;
    }

    /// <summary>
    /// Being a struct, an element read from a list is a copy, so a repointed Target shows only if
    /// the changed value is stored back in the list.
    /// </summary>
    public struct TimedSlot
    {
        public GameObject? Target;
        public float Seconds;
    }

    private sealed class Links : Behaviour
    {
        public GameObject? Inner;
        public Transform? InnerTransform;
        public Links? Self;
        public GameObject? Outside;
        public List<GameObject> Many = new();
        public Slot Nested = new();
        public List<TimedSlot> Timed = new();
        public int Number;

        /// <summary>
        /// With this attribute the copy holds the very same list as its source, so a change made
        /// through one is seen through the other.
        /// </summary>
        [SharedWhenCopied]
        public List<Slot> Outline = new();
    }

    [Fact]
    public void CopyRepointsInternalReferencesAndKeepsExternalOnes()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var links = root.AddComponent<Links>();
        links.Inner = child;
        links.InnerTransform = child.Transform;
        links.Self = links;
        links.Outside = outside;
        links.Many.Add(child);
        links.Nested.Target = child;
        links.Timed.Add(new TimedSlot { Target = child, Seconds = 0.25f });
        links.Number = 7;
        TemplateMarker.Mark(root);

        // Only the outside object is handed to the world; root stays out of the scene, as the last
        // assert confirms.
        using var world = TestWorld.Start(outside);
        var copy = EngineObject.Instantiate(root, new Vector3(3, 4, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Links>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(copiedChild.Transform, copied.InnerTransform);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copiedChild, copied.Many[0]);
        // The list needs both checks: its entry must point to the new child, and the list itself
        // must be new, or adding to the copy's list would alter the template.
        Assert.NotSame(links.Many, copied.Many);
        Assert.Same(copiedChild, copied.Nested.Target);
        Assert.NotSame(links.Nested, copied.Nested);
        Assert.Same(copiedChild, copied.Timed[0].Target);
        Assert.Equal(0.25f, copied.Timed[0].Seconds);
        Assert.Equal(7, copied.Number);
        Assert.Same(links.Outline, copied.Outline);
        Assert.Equal("root", copy.Name);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.True(copy.InScene);
        Assert.False(root.InScene);
    }
}
