/*
 * Guards the drawing path against per-frame garbage: sorting renderers into a RenderList and
 * building their triangles must allocate nothing once buffers and caches have grown. A scene mixes
 * shapes, spinning animators, trails, particles and text so that different kinds of renderer are
 * built. The local Frame function steps the world, then measures the drawing part alone, adding to
 * a running total that is reset after the warm-up.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class DrawingAllocationTests
{
    [Fact]
    public void BuildingTheFramesTrianglesAllocatesNothingOnceWarm()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var roots = new List<GameObject> { cam };
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("s" + i);
            // Integer division lays the 50 objects out as ten columns by five rows, with X from -5
            // to 4 and Y from -2 to 2.
            go.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 2, 0);
            var r = go.AddComponent<ShapeRenderer>();
            r.Shapes.Add(new Shape { Kind = ShapeKind.Box, Size = new Vector2(1, 0.5f), CornerRadius = 0.1f, Outline = Color.Black, OutlineWidth = 0.05f });
            r.Shapes.Add(new Shape { Kind = ShapeKind.Polygon, Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.3f), new(0, 1)], Gradient = new ShapeGradient() });
            r.Shapes.Add(new Shape { Kind = ShapeKind.Polyline, Points = [new(0, 0), new(1, 1), new(2, 0)], Width = 0.1f });
            var a = go.AddComponent<Animator>();
            var clip = new AnimationClip { Name = "spin", Loop = true };
            var t = new AnimationTrack { Property = AnimatedProperty.Rotation };
            t.Keys.Add(new AnimationKey(0, 0));
            t.Keys.Add(new AnimationKey(1, 360));
            clip.Tracks.Add(t);
            a.States.Add(clip);
            go.AddComponent<TrailRenderer>();
            roots.Add(go);
        }
        var snow = new GameObject("snow");
        snow.AddComponent<ParticleEmitter>().Rate = 100;
        roots.Add(snow);
        var text = new GameObject("text");
        text.AddComponent<TextRenderer>().Text = "hi";
        roots.Add(text);
        using var world = TestWorld.Start(roots.ToArray());
        var list = new RenderList();
        var builder = new RendererMeshBuilder { Visible = (Vector2.Zero, new Vector2(1280, 720)) };
        var mesh = new ShapeMesh();
        long drawing = 0;
        void Frame()
        {
            world.Frames(1);
            // Counting starts after the world step, so what the simulation allocates is left out.
            // The counter is per thread, so work on other threads does not disturb it.
            long start = GC.GetAllocatedBytesForCurrentThread();
            list.Build(world.Engine);
            mesh.Clear();
            var m = Camera.Main!.WorldToScreenMatrix();
            for (int i = 0; i < list.Count; i++)
            {
                builder.Build(list[i], m, 72f, mesh);
            }

            drawing += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // Drops what the 120 warm-up frames allocated, so the total covers the next 60 frames.
        drawing = 0;
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        // Without this check an empty mesh would let the allocation test pass while drawing
        // nothing.
        Assert.True(mesh.IndexCount > 0);
        Assert.Equal(0, drawing);
    }
}
