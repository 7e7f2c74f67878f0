using System.Numerics;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Tests.UI;

/// <summary>Builds interface trees in code the way a level file would describe them.</summary>
internal static class UiBuilder
{
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A fixed-size element anchored at the parent's top-left corner, with its top-left at (x, y).</summary>
    public static GameObject Element(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return go;
    }

    public static Button Button(GameObject parent, string name, float x, float y, string? label = null)
    {
        var go = Element(parent, name, x, y, 200f, 80f);
        go.AddComponent<UiImage>();
        var button = go.AddComponent<Button>();
        if (label != null)
        {
            var text = Element(go, name + "Label", 0f, 0f, 200f, 80f);
            text.AddComponent<UiText>().Text = label;
        }

        return button;
    }
}
