/*
 * Stores the layer pairs as one 32-bit row per layer, where bit b of row a says whether a and b
 * collide. Set keeps both halves equal, so a lookup needs only one row.
 */
namespace Limbfall.Platform;

/// <summary>Which pairs of the 32 layers collide (and trigger); symmetric, everything on by default.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    public LayerCollisionMatrix() => Reset();

    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>
    /// Wraps instead of throwing, so layer 33 reads as layer 1; Set rejects such numbers.
    /// </summary>
    public bool Collides(int a, int b) => (_rows[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Returns true when the setting changed.</summary>
    public bool Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collide)
        {
            return false;
        }

        if (collide)
        {
            // Both rows change together: Set(2, 5, false) clears bit 5 of row 2 and bit 2 of row
            // 5.
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }

        return true;
    }

    public bool IsDefault()
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (_rows[i] != uint.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0 to 31");
        }
    }
}
