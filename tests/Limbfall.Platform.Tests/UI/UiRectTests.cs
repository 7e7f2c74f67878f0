/*
 * Checks the arithmetic that turns anchors, pivot, position and size into screen rectangles, on a
 * 1280x720 screen with y growing downwards. AddRect hangs a rectangle under a parent before the
 * world starts, and the tests read ScreenRect afterwards. Expected numbers are worked out by hand
 * from the parent's rectangle.
 */
using System.Numerics;
using Limbfall.Platform.Tests.Support;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Tests.UI;

public sealed class UiRectTests
{
    private static UiRect AddRect(GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = new GameObject("Rect");
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>
    /// Size is the anchor span plus sizeDelta, so the stretched case is 1280 - 20 = 1260 wide. The
    /// corner case starts at 1280 - 20 - 120 = 1140 and 720 - 20 - 60 = 640.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Layouts => new()
    {
        // Centred 200x100.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        // Bottom-right corner, pivot on its corner, 20 px in from each edge.
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(120, 60), new(1140, 640, 120, 60) },
        // Stretched over the screen with a 10 px margin.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 1260, 700) },
        // A bar across the top, 80 px high.
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 80), new(0, 0, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        var canvas = UiBuilder.Canvas();
        var rect = AddRect(canvas, min, max, pivot, position, size);
        TestWorld.Start(canvas);
        Assert.Equal(expected, rect.ScreenRect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsScale()
    {
        var canvas = UiBuilder.Canvas();
        var panel = AddRect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var child = AddRect(panel.GameObject, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 50));
        TestWorld.Start(canvas);
        // The panel spans (440,260)-(840,460), and the child's pivot sits on its bottom-right
        // corner: 840 - 100 = 740 and 460 - 50 = 410.
        Assert.Equal(new ScreenRect(740, 410, 100, 50), child.ScreenRect);

        // Scaling works about the panel's centred pivot, so its corner moves to (740,410). The
        // child halves to 50x25 and starts at (690,385), with no further layout call or frame.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new ScreenRect(540, 310, 200, 100), panel.ScreenRect);
        Assert.Equal(new ScreenRect(690, 385, 50, 25), child.ScreenRect);
    }

    [Fact]
    public void SettingLocalXSlidesAPageAndKeepsY()
    {
        var canvas = UiBuilder.Canvas();
        var page = AddRect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 30), new(3000, 300));
        TestWorld.Start(canvas);
        var before = page.LocalPosition;
        Assert.Equal(new Vector3(0, 30, 0), before);

        page.LocalPosition = new Vector3(963.5608f, before.Y, before.Z);
        Assert.Equal(963.5608f, page.LocalPosition.X, 3);
        Assert.Equal(30f, page.LocalPosition.Y, 3);
        // The anchor is at the screen's middle, 640, and the centred pivot puts the left edge half
        // the 3000 px width, 1500, before the page's position.
        Assert.Equal(640f + 963.5608f - 1500f, page.ScreenRect.X, 3);
    }
}
