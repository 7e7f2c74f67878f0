using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Rendering;

/// <summary>Hands a mesh's triangles (already in window pixels) to Raylib's batcher.</summary>
public static class MeshDrawer
{
    /// <summary>Triangles per batch call, well inside Raylib's default vertex buffer.</summary>
    private const int TrianglesPerChunk = 1024;

    public static void Draw(ShapeMesh mesh)
    {
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        int triangles = indices.Length / 3;
        for (int start = 0; start < triangles; start += TrianglesPerChunk)
        {
            int end = Math.Min(start + TrianglesPerChunk, triangles);
            Rlgl.CheckRenderBatchLimit((end - start) * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (int t = start; t < end; t++)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t * 3 + k];
                    var c = colors[v];
                    Rlgl.Color4ub(RaylibColors.ToByte(c.R), RaylibColors.ToByte(c.G), RaylibColors.ToByte(c.B), RaylibColors.ToByte(c.A));
                    Rlgl.Vertex2f(positions[v].X, positions[v].Y);
                }
            }

            Rlgl.End();
        }
    }
}
