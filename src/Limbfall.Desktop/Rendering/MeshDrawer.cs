using System.Numerics;
using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Rendering;

/// <summary>
/// Hands a mesh's triangles (already in window pixels) to the graphics card in one indexed draw,
/// through reusable GPU buffers. Calls into Raylib once per buffer rather than per vertex.
/// Falls back to Raylib's immediate batcher for a mesh too big for the buffers.
/// </summary>
public static unsafe class MeshDrawer
{
    private const int VertexCapacity = 32768;
    private const int IndexCapacity = VertexCapacity * 3;

    // Each draw of a frame gets a buffer of its own: refilling one that an earlier draw of the same frame
    // still reads makes the driver finish that draw first, inside the frame instead of at its swap. A
    // frame with more draws than this reuses them in turn.
    private const int MaxBuffers = 24;

    // Made with the first frame, enough for a level with its interface, so a panel opening in play does
    // not wait for new buffers.
    private const int FirstBuffers = 12;

    private const int ImmediateTrianglesPerChunk = 1024;

    private static readonly List<Mesh> s_buffers = new();
    private static Material s_material;
    private static bool s_materialLoaded;
    private static int s_usedThisFrame;

    /// <summary>A new frame: its draws start again at the first buffer.</summary>
    public static void StartFrame() => s_usedThisFrame = 0;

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

        while (s_buffers.Count < FirstBuffers || (s_usedThisFrame == s_buffers.Count && s_buffers.Count < MaxBuffers))
        {
            s_buffers.Add(CreateBuffer());
        }

        // Whatever Raylib has batched so far (text, rectangles) must reach the screen first.
        Rlgl.DrawRenderBatchActive();
        var gpu = s_buffers[s_usedThisFrame % s_buffers.Count];
        s_usedThisFrame++;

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
        foreach (var buffer in s_buffers)
        {
            Raylib.UnloadMesh(buffer);
        }

        s_buffers.Clear();
    }

    private static Mesh CreateBuffer()
    {
        if (!s_materialLoaded)
        {
            s_material = Raylib.LoadMaterialDefault();
            s_materialLoaded = true;
        }

        var mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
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
