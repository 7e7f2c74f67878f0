using System.Numerics;
using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Rendering;

/// <summary>
/// Hands a mesh's triangles (already in window pixels) to the graphics card in one indexed draw,
/// through a few reusable GPU buffers. Calls into Raylib once per buffer rather than per vertex.
/// Falls back to Raylib's immediate batcher for a mesh too big for the buffers.
/// </summary>
public static unsafe class MeshDrawer
{
    private const int VertexCapacity = 32768;
    private const int IndexCapacity = VertexCapacity * 3;

    /// <summary>Buffers used in turn, so filling one need not wait for the card to finish drawing the last.</summary>
    private const int BufferCount = 3;

    private const int ImmediateTrianglesPerChunk = 1024;

    private static Mesh[]? s_buffers;
    private static Material s_material;
    private static int s_next;

    public static void Draw(ShapeMesh mesh)
    {
        if (mesh.IndexCount == 0)
        {
            return;
        }

        if (mesh.VertexCount > VertexCapacity || mesh.IndexCount > IndexCapacity)
        {
            DrawImmediate(mesh);
            return;
        }

        var buffers = s_buffers ??= CreateBuffers();

        // Whatever Raylib has batched so far (text, rectangles) must reach the screen first.
        Rlgl.DrawRenderBatchActive();
        ref var gpu = ref buffers[s_next];
        s_next = (s_next + 1) % BufferCount;

        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        float* v = gpu.Vertices;
        byte* c = gpu.Colors;
        ushort* idx = gpu.Indices;
        for (int i = 0; i < positions.Length; i++)
        {
            v[i * 3] = positions[i].X;
            v[i * 3 + 1] = positions[i].Y;
            v[i * 3 + 2] = 0f;
            var color = colors[i];
            c[i * 4] = RaylibColors.ToByte(color.R);
            c[i * 4 + 1] = RaylibColors.ToByte(color.G);
            c[i * 4 + 2] = RaylibColors.ToByte(color.B);
            c[i * 4 + 3] = RaylibColors.ToByte(color.A);
        }

        for (int i = 0; i < indices.Length; i++)
        {
            idx[i] = (ushort)indices[i];
        }

        Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, v, positions.Length * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, c, positions.Length * 4, 0);
        Rlgl.UpdateVertexBufferElements(gpu.VboId[Mesh.VboIdIndexIndices], idx, indices.Length * sizeof(ushort), 0);

        var draw = gpu;
        draw.VertexCount = positions.Length;
        draw.TriangleCount = indices.Length / 3;
        Raylib.DrawMesh(draw, s_material, Matrix4x4.Identity);
    }

    /// <summary>Frees the GPU buffers; call before the window closes.</summary>
    public static void Release()
    {
        if (s_buffers == null)
        {
            return;
        }

        for (int i = 0; i < s_buffers.Length; i++)
        {
            Raylib.UnloadMesh(s_buffers[i]);
        }

        s_buffers = null;
    }

    private static Mesh[] CreateBuffers()
    {
        s_material = Raylib.LoadMaterialDefault();
        var buffers = new Mesh[BufferCount];
        for (int i = 0; i < BufferCount; i++)
        {
            var mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            buffers[i] = mesh;
        }

        return buffers;
    }

    private static void DrawImmediate(ShapeMesh mesh)
    {
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        int triangles = indices.Length / 3;
        for (int start = 0; start < triangles; start += ImmediateTrianglesPerChunk)
        {
            int end = Math.Min(start + ImmediateTrianglesPerChunk, triangles);
            Rlgl.CheckRenderBatchLimit((end - start) * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (int t = start * 3; t < end * 3; t++)
            {
                int k = indices[t];
                var color = colors[k];
                Rlgl.Color4ub(RaylibColors.ToByte(color.R), RaylibColors.ToByte(color.G), RaylibColors.ToByte(color.B), RaylibColors.ToByte(color.A));
                Rlgl.Vertex2f(positions[k].X, positions[k].Y);
            }

            Rlgl.End();
        }
    }
}
