/*
 * Checks which renderers a RenderList collects and in what order: by sorting layer, then order
 * within the layer, then creation. Drawn makes the renderers and Names reads the built list back
 * as object names. The layer table in SortingLayers is static, so the test that replaces it
 * restores it in a finally block.
 */
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// The renderer is given no shapes: the list goes by the component and its sorting, so there
    /// need be nothing to draw.
    /// </summary>
    private static GameObject Drawn(string name, string layer, int order)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return go;
    }

    [Fact]
    public void SortsByLayerThenOrderThenCreationAndLeavesOutHiddenRenderers()
    {
        SortingLayers.Set(["Background", "Default", "snow", "Foreground"]);
        try
        {
            // An order of -10 does not bring this ahead of the Default layer, because the layer is
            // compared before the order.
            var snow = Drawn("snow", "snow", -10);
            var front = Drawn("front", "Default", 3);
            var back = Drawn("back", "Background", 50);
            // A layer name that is not in the table sorts as Default.
            var unknown = Drawn("unknown", "NoSuchLayer", 0);
            var tie = Drawn("tie", "Default", 3);
            var off = Drawn("off", "Default", 0);
            off.GetComponent<ShapeRenderer>()!.Enabled = false;
            var parent = new GameObject("parent");
            var hiddenChild = Drawn("hiddenChild", "Default", 0);
            hiddenChild.Transform.SetParent(parent.Transform);
            var particles = new GameObject("particles");
            particles.AddComponent<ParticleEmitter>().SortingLayerName = "Foreground";
            using var world = TestWorld.Start(snow, front, back, unknown, tie, off, parent, particles);
            // The child's own renderer stays enabled, so it is left out because its parent is
            // inactive.
            parent.SetActive(false);

            var list = new RenderList();
            list.Build(world.Engine);

            Assert.Equal(["back", "unknown", "front", "tie", "snow", "particles"], Names(list));

            // Building the same list again must pick up changes: front moves to the head of
            // Default, and off, also at order 0, follows unknown because it was created later.
            off.GetComponent<ShapeRenderer>()!.Enabled = true;
            front.GetComponent<ShapeRenderer>()!.SortingOrder = -5;
            list.Build(world.Engine);
            Assert.Equal(["back", "front", "unknown", "off", "tie", "snow", "particles"], Names(list));
        }
        finally
        {
            SortingLayers.Reset();
        }
    }

    private static List<string> Names(RenderList list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            names.Add(list[i].Name);
        }

        return names;
    }

    [Fact]
    public void RepeatedSortingLayerNamesAreRefused()
    {
        // A repeated name would give one layer two places in the order, so Set throws and names
        // the culprit.
        var error = Assert.Throws<ArgumentException>(() => SortingLayers.Set(["Default", "snow", "snow"]));
        Assert.Contains("'snow'", error.Message);
    }
}
