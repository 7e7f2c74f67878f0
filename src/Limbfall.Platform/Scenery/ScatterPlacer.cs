using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Works out where a <see cref="Scatter"/>'s copies go. The span (or area) is cut into equal cells and
/// each cell gets one copy at a random spot in it, which spreads copies evenly without a grid's look.
/// Every cell draws the same count of random numbers whether its copy is kept or not, so dropping one
/// never moves the others.
/// </summary>
internal sealed class ScatterPlacer
{
    private readonly Scatter _scatter;
    private readonly List<Vector2>? _surface;
    private readonly float _floor;
    private readonly float _totalWeight;
    private readonly int _columns;
    private readonly int _rows;
    private Xoshiro128StarStar _random;

    /// <param name="surface">The ground's surface in the scatter's space, or null.</param>
    /// <param name="depth">How far that ground's earth reaches below its lowest point.</param>
    public ScatterPlacer(Scatter scatter, List<Vector2>? surface, float depth)
    {
        _scatter = scatter;
        _surface = surface is { Count: >= 2 } ? surface : null;
        _random = new Xoshiro128StarStar(scatter.Seed);
        foreach (var piece in scatter.Pieces)
        {
            _totalWeight += piece.Weight;
        }

        if (_surface != null)
        {
            float lowest = float.MaxValue;
            foreach (var p in _surface)
            {
                lowest = MathF.Min(lowest, p.Y);
            }

            _floor = lowest - depth;
        }

        if (scatter.Area is { } area)
        {
            var size = area.Size;
            double wanted = (double)size.X * size.Y * scatter.Density;
            if (wanted >= 1 && size.X > 0f && size.Y > 0f)
            {
                // Cells about square, and about as many as asked for.
                _rows = (int)Math.Clamp(Math.Round(Math.Sqrt(wanted * size.Y / size.X)), 1, Scatter.MaxCopies + 1);
                _columns = (int)Math.Clamp(Math.Round(wanted / _rows), 1, Scatter.MaxCopies + 1);
            }
        }
        else if (_surface != null)
        {
            _columns = (int)Math.Min(Math.Round((double)(_surface[^1].X - _surface[0].X) * scatter.Density), Scatter.MaxCopies + 1);
            _rows = 1;
        }
    }

    /// <summary>How many cells, and so at most how many copies, there will be.</summary>
    public long Planned => (long)_columns * _rows;

    public List<Shape> Place()
    {
        var shapes = new List<Shape>();
        if (Planned == 0 || _totalWeight <= 0f)
        {
            return shapes;
        }

        Vector2 origin, cell;
        if (_scatter.Area is { } area)
        {
            origin = area.Min;
            cell = area.Size / new Vector2(_columns, _rows);
        }
        else
        {
            origin = new Vector2(_surface![0].X, 0f);
            cell = new Vector2((_surface[^1].X - _surface[0].X) / _columns, 0f);
        }

        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                var spot = origin + cell * new Vector2(column + Next(), row + Next());
                var piece = PickPiece();
                var copy = Vary(piece);
                float height = _scatter.Height.Lerp(Next());
                int first = shapes.Count;
                copy.AddShapes(piece, shapes, out var min, out var max);
                if (!Fit(ref spot, height, min, max))
                {
                    shapes.RemoveRange(first, shapes.Count - first);
                    continue;
                }

                for (int i = first; i < shapes.Count; i++)
                {
                    shapes[i].Offset += spot;
                }
            }
        }

        return shapes;
    }

    /// <summary>Puts the copy's standing point where it belongs, or says it belongs nowhere near <paramref name="spot"/>.</summary>
    private bool Fit(ref Vector2 spot, float height, Vector2 min, Vector2 max)
    {
        if (_surface == null)
        {
            return true;
        }

        float left = spot.X + min.X, right = spot.X + max.X;
        if (_scatter.Area != null)
        {
            // Across an area, keep clear of the ground: stars never shine out of a hillside.
            return !GroundSurface.HeightRange(_surface, MathF.Max(left, _surface[0].X), MathF.Min(right, _surface[^1].X), out _, out float top)
                || spot.Y + min.Y >= top;
        }

        if (!GroundSurface.HeightRange(_surface, left, right, out float low, out _))
        {
            return false;
        }

        if (height >= 0f)
        {
            // Standing copies rest on the lowest point under them, and never on or over a wall.
            spot.Y = low + height;
            return GroundSurface.SteepestIn(_surface, left, right) < _scatter.MaxSlope;
        }

        // Buried copies lie wholly inside the earth: under the surface all across them, above the floor.
        GroundSurface.HeightRange(_surface, spot.X, spot.X, out float here, out _);
        spot.Y = here + height;
        return spot.Y + max.Y <= low && spot.Y + min.Y >= _floor;
    }

    private ScatterCopy Vary(ScatterPiece piece)
    {
        float scale = piece.Size.Lerp(Next());
        float stretch = piece.Stretch.Lerp(Next());
        float rotation = piece.Rotation.Lerp(Next());
        bool mirrored = piece.Mirror && Next() < 0.5f;
        Color? fill = piece.Colors.Count > 0 ? piece.Colors[(int)_random.NextBelow((uint)piece.Colors.Count)] : null;
        float shade = 1f + piece.Shade * (2f * Next() - 1f);
        return new ScatterCopy(scale, stretch, rotation, mirrored, fill, shade);
    }

    private ScatterPiece PickPiece()
    {
        var pieces = _scatter.Pieces;
        float pick = Next() * _totalWeight;
        for (int i = 0; i < pieces.Count; i++)
        {
            pick -= pieces[i].Weight;
            if (pick < 0f)
            {
                return pieces[i];
            }
        }

        return pieces[^1];
    }

    /// <summary>Uniform in [0, 1).</summary>
    private float Next() => (_random.NextUInt() >> 8) * (1f / (1 << 24));
}
