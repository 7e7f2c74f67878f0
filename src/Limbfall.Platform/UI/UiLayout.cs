using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>Computes where interface elements sit on screen. Elements without a layout rectangle fill their parent's.</summary>
public static class UiLayout
{
    /// <summary>The nearest layout rectangle above <paramref name="go"/>, stopping at a canvas.</summary>
    internal static UiRect? ParentRect(GameObject go)
    {
        if (go.GetComponent<Canvas>() != null)
        {
            return null;
        }

        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect != null)
            {
                return rect;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return null;
            }
        }

        return null;
    }

    public static ScreenRect RectOf(GameObject go) => Resolve(go, out _);

    /// <summary>Screen rectangle of <paramref name="go"/> and the scale its children inherit.</summary>
    public static ScreenRect Resolve(GameObject go, out Vector2 scale)
    {
        var parentTransform = go.Transform.Parent;
        if (go.GetComponent<Canvas>() != null || parentTransform == null)
        {
            return Place(go, Canvas.ScreenBounds, Vector2.One, out scale);
        }

        var parentScreen = Resolve(parentTransform.GameObject, out var parentScale);
        return Place(go, parentScreen, parentScale, out scale);
    }

    /// <summary>Lays <paramref name="go"/> out inside its parent's screen rectangle; walks down a tree without re-resolving parents.</summary>
    public static ScreenRect Place(GameObject go, ScreenRect parentScreen, Vector2 parentScale, out Vector2 scale)
    {
        if (go.GetComponent<Canvas>() != null)
        {
            scale = Vector2.One;
            return Canvas.ScreenBounds;
        }

        var ownScale = new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
        scale = parentScale * ownScale;
        var rect = go.GetComponent<UiRect>();

        if (rect == null)
        {
            return parentScreen;
        }

        var parentSize = new Vector2(
            parentScale.X != 0f ? parentScreen.Width / parentScale.X : 0f,
            parentScale.Y != 0f ? parentScreen.Height / parentScale.Y : 0f);
        var local = rect.LayoutIn(parentSize);

        // Scale about the pivot, then map the parent's unscaled space onto its place on screen.
        var pivot = rect.Pivot;
        float width = local.Width * ownScale.X;
        float height = local.Height * ownScale.Y;
        float x = local.X + (local.Width - width) * pivot.X;
        float y = local.Y + (local.Height - height) * pivot.Y;
        return new ScreenRect(
            parentScreen.X + x * parentScale.X,
            parentScreen.Y + y * parentScale.Y,
            MathF.Abs(width * parentScale.X),
            MathF.Abs(height * parentScale.Y));
    }
}
