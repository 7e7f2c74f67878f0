/*
 * Turns one renderer into coloured triangles appended to a caller's mesh, ending in screen pixels.
 * Build picks the path: shapes go through the tessellator in local space and trails are laid out
 * in world space, each moved to pixels by one transform at the end, while particles are placed
 * directly in pixels as discs or quads. Only shapes are tested against Visible. Soft edges come
 * from extra vertices with zero alpha around discs and trails.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Builds the triangles of a shape renderer, particle emitter or trail in screen pixels, for a host
/// that only has to hand them to its graphics library.
/// </summary>
public sealed class RendererMeshBuilder
{
    private const float CurveErrorPixels = 0.25f;

    /// <summary>Width in pixels over which particle and trail edges fade out.</summary>
    private const float FringePixels = 1f;

    private readonly ShapeTessellator _tessellator = new();

    /// <summary>The part of the screen (in the same pixels as the matrices given) outside which shapes are skipped; null draws all.</summary>
    public (Vector2 Min, Vector2 Max)? Visible { get; set; }

    /// <summary>Appends the renderer's triangles to <paramref name="mesh"/>; false for kinds drawn otherwise (text).</summary>
    /// <param name="worldToPixels">World x, y to screen pixels.</param>
    /// <param name="pixelsPerUnit">Pixels per world unit at that matrix's scale.</param>
    public bool Build(Renderer renderer, Matrix3x2 worldToPixels, float pixelsPerUnit, ShapeMesh mesh)
    {
        // A non-null list takes this path even when it is empty, so the result is true with
        // nothing added.
        if (renderer.DrawnShapes is { } shapes)
        {
            BuildShapes(renderer, shapes, worldToPixels, pixelsPerUnit, mesh);
            return true;
        }

        switch (renderer)
        {
            case ParticleEmitter emitter:
                BuildParticles(emitter, worldToPixels, pixelsPerUnit, mesh);
                return true;
            case TrailRenderer trail:
                BuildTrail(trail, worldToPixels, pixelsPerUnit, mesh);
                return true;
            default:
                return false;
        }
    }

    private void BuildShapes(Renderer renderer, List<Shape> shapes, Matrix3x2 worldToPixels, float pixelsPerUnit, ShapeMesh mesh)
    {
        // Vectors multiply from the left, so the object's own transform applies first and the
        // screen matrix second.
        var toPixels = RenderList.LocalToWorld(renderer.Transform) * worldToPixels;
        var scale = renderer.Transform.LossyScale;
        // The larger axis scale is used so a stretched object is measured by its longest
        // direction: scale (2, -3) at 50 pixels per unit gives 150. Both the tessellator and the
        // screen test rely on it.
        float ppu = pixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Marks where this renderer's vertices start, so the final transform leaves those already
        // in the mesh alone.
        int first = mesh.VertexCount;
        var tint = Tint.Of(renderer);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape != null && IsOnScreen(shape, toPixels, ppu))
            {
                _tessellator.Append(shape, tint, ppu, mesh);
            }
        }

        mesh.Transform(first, toPixels);
    }

    private static void BuildParticles(ParticleEmitter emitter, Matrix3x2 worldToPixels, float pixelsPerUnit, ShapeMesh mesh)
    {
        // Local particles are stored relative to the emitter and need its matrix; world particles
        // already hold world positions, so the emitter's scale must not touch them either.
        var toPixels = emitter.Space == SimulationSpace.Local ? RenderList.LocalToWorld(emitter.Transform) * worldToPixels : worldToPixels;
        float scale = emitter.Space == SimulationSpace.Local ? MathF.Abs(emitter.Transform.LossyScale.X) : 1f;
        float ppu = pixelsPerUnit * scale;
        var particles = emitter.Particles;
        var tint = Tint.Inherited(emitter.Transform);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = ShapeColoring.Multiply(emitter.ColorOf(p), tint);
            float half = emitter.SizeOf(p) * 0.5f;
            if (color.A <= 0f || half <= 0f)
            {
                continue;
            }

            // The centre goes through the matrix, but the size is scaled separately by ppu, so a
            // particle keeps its form under uneven scaling.
            var centre = Vector2.Transform(p.Position, toPixels);
            float radius = half * ppu;
            if (emitter.Shape == ParticleShape.Square)
            {
                Quad(centre, radius, (p.Rotation * Mathf.Deg2Rad) - RotationOf(toPixels), color, mesh);
            }
            else
            {
                Disc(centre, radius, color, mesh);
            }
        }
    }

    /// <summary>
    /// Draws a strip from the object's current position back through the recorded points. The head
    /// is index 0 and recorded point k is index k + 1, so a single recorded point already gives one
    /// segment.
    /// </summary>
    private static void BuildTrail(TrailRenderer trail, Matrix3x2 worldToPixels, float pixelsPerUnit, ShapeMesh mesh)
    {
        int count = trail.PointCount;
        if (count == 0)
        {
            return;
        }

        var head = trail.Transform.Position;
        var tint = Tint.Inherited(trail.Transform);
        // Vertices are built in world units here, so the one-pixel fringe is converted; the floor
        // prevents division by zero.
        float fringe = FringePixels / MathF.Max(pixelsPerUnit, 1e-3f);
        int first = mesh.VertexCount;
        int total = count + 1;
        for (int i = 0; i < total; i++)
        {
            var p = PointOf(trail, i, head);
            // Clamped neighbours give an averaged direction at inner points and a one-sided one at
            // both ends.
            var before = PointOf(trail, Math.Max(i - 1, 0), head);
            var after = PointOf(trail, Math.Min(i + 1, total - 1), head);
            var along = before - after;
            if (along.LengthSquared() < 1e-12f)
            {
                // Coinciding neighbours have no direction, and normalizing a zero vector would
                // give NaN; any unit vector serves.
                along = Vector2.UnitX;
            }

            along = Vector2.Normalize(along);
            var normal = new Vector2(-along.Y, along.X);
            float age = i == 0 ? 0f : trail.GetPointAge(i - 1);
            float half = trail.WidthAt(age) * 0.5f;
            var color = ShapeColoring.Multiply(trail.ColorAt(age), tint);
            var clear = color with { A = 0f };
            // Four vertices per point, across the strip: clear, solid, solid, clear. The index
            // arithmetic below depends on this order and count.
            mesh.AddVertex(p + normal * (half + fringe), clear);
            mesh.AddVertex(p + normal * half, color);
            mesh.AddVertex(p - normal * half, color);
            mesh.AddVertex(p - normal * (half + fringe), clear);
        }

        for (int i = 0; i + 1 < total; i++)
        {
            // Joins row i to the next by three lanes: fringe, body, fringe. With first = 0 and i =
            // 1, a is 4 and b is 8, and lane 2 gives (6, 7, 10) and (10, 7, 11).
            int a = first + 4 * i, b = a + 4;
            for (int lane = 0; lane < 3; lane++)
            {
                mesh.AddTriangle(a + lane, a + lane + 1, b + lane);
                mesh.AddTriangle(b + lane, a + lane + 1, b + lane + 1);
            }
        }

        mesh.Transform(first, worldToPixels);
    }

    private bool IsOnScreen(Shape shape, Matrix3x2 toPixels, float pixelsPerUnit)
    {
        if (Visible is not var (min, max))
        {
            return true;
        }

        ShapeBounds.Of(shape, out var centre, out float radius);
        var at = Vector2.Transform(centre, toPixels);

        // A pixel of slack for the soft rim.
        float r = radius * pixelsPerUnit + 2f;
        // Tests the square around the bounding circle, edges included, so a shape just past a
        // corner may still be drawn. With min.X = 0 and r = 52, a centre at X = -52 passes and -53
        // is skipped.
        return at.X + r >= min.X && at.X - r <= max.X && at.Y + r >= min.Y && at.Y - r <= max.Y;
    }

    private static Vector2 PointOf(TrailRenderer trail, int index, Vector3 head) =>
        index == 0 ? new Vector2(head.X, head.Y) : trail.GetPoint(index - 1);

    private static void Disc(Vector2 centre, float radius, Color color, ShapeMesh mesh)
    {
        // Specks smaller than a pixel keep a pixel's size and fade by how much of it they would cover.
        if (radius < 0.5f)
        {
            // Alpha must be scaled before radius is overwritten: radius 0.25 halves the alpha,
            // then draws at 0.5.
            color = color with { A = color.A * radius * 2f };
            radius = 0.5f;
        }

        // The radius is already in pixels, hence the scale of 1; the clamp keeps small discs round
        // enough and large ones cheap.
        int segments = Math.Clamp(ContourBuilder.ArcSegments(radius, MathF.Tau, 1f, CurveErrorPixels), 6, 48);
        var clear = color with { A = 0f };
        int hub = mesh.AddVertex(centre, color);
        int first = mesh.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            mesh.AddVertex(centre + direction * radius, color);
            mesh.AddVertex(centre + direction * (radius + FringePixels), clear);
        }

        for (int s = 0; s < segments; s++)
        {
            // Vertices come in pairs, solid rim then clear rim. The modulo joins the last pair to
            // the first: with 6 segments, s = 5 gives v = first + 10 and next = first.
            int v = first + 2 * s, next = first + 2 * ((s + 1) % segments);
            mesh.AddTriangle(hub, v, next);
            mesh.AddTriangle(v, v + 1, next);
            mesh.AddTriangle(next, v + 1, next + 1);
        }
    }

    private static void Quad(Vector2 centre, float half, float angle, Color color, ShapeMesh mesh)
    {
        // Corners (±half, ±half) turned by the angle, with half already multiplied into c and s.
        // Squares get one solid colour and no fringe.
        float c = MathF.Cos(angle) * half, s = MathF.Sin(angle) * half;
        int a = mesh.AddVertex(centre + new Vector2(-c + s, -s - c), color);
        int b = mesh.AddVertex(centre + new Vector2(c + s, s - c), color);
        int d = mesh.AddVertex(centre + new Vector2(c - s, s + c), color);
        int e = mesh.AddVertex(centre + new Vector2(-c - s, -s + c), color);
        mesh.AddTriangle(a, b, d);
        mesh.AddTriangle(a, d, e);
    }

    /// <summary>
    /// Angle of the x axis after the matrix, whose image is (M11, M12); uniform positive scaling
    /// does not change it.
    /// </summary>
    private static float RotationOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11);
}
