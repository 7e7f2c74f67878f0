/*
 * Turns a surface line into an ordered list of shapes, the terrain first. Build cuts the surface
 * into runs of gentle or steep pieces by GroundSurface.SlopeDegrees. Each run gets its strokes
 * from Lowered, which copies a stretch of points downwards, and Stroke, which makes a polyline of
 * them. No state is kept between calls.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>The shapes a <see cref="Ground"/> draws: the filled terrain, then the soil line, the band and its light edge, then the wall edges.</summary>
internal static class GroundShapes
{
    public static List<Shape> Build(List<Vector2> surface, float depth, Color fill, ShapeGradient? gradient, GroundBand band)
    {
        var shapes = new List<Shape>
        {
            new() { Kind = ShapeKind.Terrain, Points = surface, Depth = depth, Fill = fill, Gradient = gradient },
        };
        if (band.Kind == GroundBandKind.None || surface.Count < 2)
        {
            return shapes;
        }

        // Lines hang straight down from the surface, as turf does on a slope.
        float w = band.Width;
        // With a band width of 0.3 this line is centred 0.35 down and 0.25 wide. On level ground
        // it spans 0.225 to 0.475, so its top overlaps the band's lower edge at 0.3.
        shapes.Add(Stroke(Lowered(surface, 0, surface.Count - 1, w * 7f / 6f), w * 5f / 6f, band.Soil));
        var walls = new List<Shape>();
        int start = 0;
        // Going one past the last index closes the final run. Gentle, steep, gentle over four
        // points closes runs 0-1, 1-2 and 2-3 at i = 2, 3 and 4.
        for (int i = 1; i <= surface.Count; i++)
        {
            bool end = i == surface.Count;
            bool steepHere = !end && GroundSurface.SlopeDegrees(surface[i - 1], surface[i]) >= band.WallAngle;
            bool steepRun = GroundSurface.SlopeDegrees(surface[start], surface[Math.Min(start + 1, surface.Count - 1)]) >= band.WallAngle;
            if (!end && steepHere == steepRun)
            {
                continue;
            }

            // The run from start to i - 1 has ended.
            if (i - 1 > start)
            {
                if (steepRun)
                {
                    walls.Add(Stroke(Lowered(surface, start, i - 1, 0f), band.WallWidth, band.Wall));
                }
                else
                {
                    shapes.Add(Stroke(Lowered(surface, start, i - 1, w * 0.5f), w, band.Color));
                    shapes.Add(Stroke(Lowered(surface, start, i - 1, w * 0.15f), w * 0.3f, band.Highlight));
                }
            }

            // Neighbouring runs share this point, so their strokes meet.
            start = i - 1;
        }

        shapes.AddRange(walls);
        return shapes;
    }

    private static Shape Stroke(List<Vector2> points, float width, Color color) =>
        new() { Kind = ShapeKind.Polyline, Points = points, Width = width, Fill = color };

    private static List<Vector2> Lowered(List<Vector2> surface, int first, int last, float drop)
    {
        var points = new List<Vector2>(last - first + 1);
        for (int i = first; i <= last; i++)
        {
            points.Add(surface[i] - new Vector2(0f, drop));
        }

        return points;
    }
}
