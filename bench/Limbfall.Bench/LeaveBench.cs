/*
 * Measures how long a scene switch takes when the scene being left holds many objects, first bare
 * and then with a box collider each. For each case Run makes a new Engine over a ManyObjects
 * source current, loads the full scene, and times only the load of the empty one. ManyObjects
 * builds its objects in code and reads no content files.
 */
using System.Diagnostics;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Bench;

/// <summary>Time to leave a scene of many objects, plain or each with a collider; it should grow in step with the count.</summary>
internal static class LeaveBench
{
    /// <summary>
    /// Each count is four times the one before, so linear cost shows as about four times the time
    /// from row to row, and quadratic cost as about sixteen.
    /// </summary>
    private static readonly int[] Counts = { 10_000, 40_000, 160_000 };

    public static void Run(TextWriter output)
    {
        output.WriteLine("7. Leaving a scene");
        foreach (bool colliders in new[] { false, true })
        {
            foreach (int count in Counts)
            {
                var engine = new Engine(new ManyObjects(count, colliders));
                engine.MakeCurrent();
                engine.Scenes.LoadNow(ManyObjects.Full);
                // One frame runs before the clock starts, which keeps the scene's first-frame work
                // out of the figure.
                engine.RunFrame(BenchContext.FrameTime);
                var clock = Stopwatch.StartNew();
                engine.Scenes.LoadNow(ManyObjects.Empty);
                output.WriteLine($"   {count,7} objects{(colliders ? " with a collider each" : string.Empty),-22} left in {Stats.Ms(clock.Elapsed.TotalMilliseconds)}");
            }
        }
    }

    /// <summary>A scene of <c>count</c> objects in a row under ten parents, and an empty scene to go to.</summary>
    private sealed class ManyObjects(int count, bool colliders) : IContentSource
    {
        public const string Full = "full";
        public const string Empty = "empty";

        public IReadOnlyList<string> BuildList { get; } = new[] { Full, Empty };

        public IReadOnlyList<GameObject> CreateScene(string name)
        {
            var roots = new List<GameObject>();
            if (name == Full)
            {
                for (int p = 0; p < 10; p++)
                {
                    var parent = new GameObject("Row" + p);
                    // Integer division: 10,000 gives 1,000 items per parent. Counts must be
                    // multiples of ten to match the printed figure, which leaves out the ten
                    // parents.
                    for (int i = 0; i < count / 10; i++)
                    {
                        var go = new GameObject("Item");
                        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
                        // Items stand 0.5 apart and rows 2 apart, so the 0.4-wide boxes never
                        // overlap.
                        go.Transform.LocalPosition = new Vector3(i * 0.5f, p * 2f, 0f);
                        if (colliders)
                        {
                            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
                        }
                    }

                    roots.Add(parent);
                }
            }

            foreach (var root in roots)
            {
                TemplateMarker.Mark(root);
            }

            return roots;
        }

        public GameObject? LoadTemplate(string name) => null;
    }
}
