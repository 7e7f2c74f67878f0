using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// The renderers to draw this frame, back to front: by sorting layer, then sorting order, then
/// creation. Rebuilt each frame into the same buffers.
/// </summary>
public sealed class RenderList
{
    private Entry[] _entries = new Entry[256];

    public int Count { get; private set; }

    public Renderer this[int index] => index < Count ? _entries[index].Renderer : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Collects every live renderer of <paramref name="engine"/>'s scene and sorts them.</summary>
    public void Build(Engine engine)
    {
        for (int i = 0; i < Count; i++)
        {
            _entries[i] = default;
        }

        Count = 0;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Renderer renderer && renderer.IsVisible)
                {
                    Add(renderer);
                }
            }
        }

        _entries.AsSpan(0, Count).Sort();
    }

    /// <summary>Local-to-world matrix of an object in the plane: scale, turn about z, then move.</summary>
    public static Matrix3x2 LocalToWorld(Transform transform)
    {
        var position = transform.Position;
        var scale = transform.LossyScale;
        var right = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        float angle = MathF.Atan2(right.Y, right.X);
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    private void Add(Renderer renderer)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[Count++] = new Entry(renderer, renderer.SortingLayerIndex, renderer.SortingOrder, renderer.CreationSerial);
    }

    private readonly record struct Entry(Renderer Renderer, int Layer, int Order, long Serial) : IComparable<Entry>
    {
        public int CompareTo(Entry other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }

            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Serial.CompareTo(other.Serial);
        }
    }
}
