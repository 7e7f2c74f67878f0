namespace Limbfall.Platform;

/// <summary>
/// A colour that every renderer on this object and on the objects below it multiplies its own colour
/// with, so one setting on a parent recolours a whole group (dusk light over the scenery, a pale backdrop).
/// Tints on nested parents multiply too.
/// </summary>
public sealed class Tint : Behaviour, ITintable
{
    [SerializeField] private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour <paramref name="renderer"/> draws with: its own times every tint above it.</summary>
    public static Color Of(Renderer renderer) => ShapeColoring.Multiply(renderer.Color, Inherited(renderer.Transform));

    /// <summary>The product of the switched-on tints on <paramref name="transform"/>'s object and its parents.</summary>
    public static Color Inherited(Transform transform)
    {
        var color = Color.White;
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Tint { Enabled: true, IsDestroyed: false } tint)
                {
                    color = ShapeColoring.Multiply(color, tint._color);
                }
            }
        }

        return color;
    }
}
