using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>
/// A filled outline through <see cref="Points"/> (object space, around <see cref="Collider2D.Offset"/>).
/// Concave outlines are split into convex pieces; a crossing or empty outline is reported and left out.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    private List<Vector2[]>? _pieces;
    private Vector2[]? _piecesFrom;

    /// <summary>A copy of the outline; setting it rebuilds the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])(_points ?? Array.Empty<Vector2>()).Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int PointCount => _points?.Length ?? 0;

    internal override string? ShapeProblem(out string field) =>
        ContentLimits.First(out field, ("points", ContentLimits.Points(_points, 3)));

    internal override void BuildShapes(in BodyFrame frame, List<AShape> shapes)
    {
        if (!ReferenceEquals(_piecesFrom, _points))
        {
            _piecesFrom = _points;
            _pieces = PolygonPieces.Split(_points, out var problem);
            if (_pieces == null)
            {
                ReportBadShape($"the outline {problem}");
            }
        }

        if (_pieces == null)
        {
            return;
        }

        var o = Offset;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            var vertices = new Vertices(piece.Length);
            for (int j = 0; j < piece.Length; j++)
            {
                vertices.Add(frame.ToBody(o + piece[j]));
            }

            // A zero scale flattens the piece; the library cannot take that.
            if (vertices.GetArea() > 1e-8f)
            {
                shapes.Add(new PolygonShape(vertices, Density));
            }
        }

        if (shapes.Count == 0)
        {
            ReportBadShape("the outline has no area at the object's scale");
        }
    }
}
