namespace Limbfall.Platform;

/// <summary>Draws a list of vector shapes in its object's local space, first to last, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class ShapeRenderer : Renderer
{
    // Copies of a template draw the same outline; nothing changes a renderer's shapes once loaded.
    [SerializeField]
    [SharedWhenCopied]
    private List<Shape> _shapes = new();

    public List<Shape> Shapes
    {
        get => _shapes;
        set => _shapes = value ?? new List<Shape>();
    }

    internal override List<Shape> DrawnShapes => _shapes;
}
