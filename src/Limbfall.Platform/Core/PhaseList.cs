/*
 * Keeps behaviours in a list for calling by index, plus a dictionary from each behaviour to its
 * slot, so that removal needs no search.
 */
namespace Limbfall.Platform;

/// <summary>Behaviours that get one kind of frame call, in the order they went live. Removal leaves a hole until the end of the frame.</summary>
internal sealed class PhaseList
{
    private readonly List<Behaviour?> _items = new();
    private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count => _items.Count;

    /// <summary>
    /// Null for a slot whose behaviour was removed since the last Compact, so callers must check.
    /// </summary>
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_index.ContainsKey(b))
        {
            return;
        }

        _index[b] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (_index.Remove(b, out int i))
        {
            // Blanking the slot keeps later indexes steady for a loop in progress.
            _items[i] = null;
            _holes++;
        }
    }

    /// <summary>
    /// Slides survivors left in order and rewrites their slots: [A, null, C] becomes [A, C], with C
    /// now at 1. Indexes shift, so no loop over the list may be running.
    /// </summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b != null)
            {
                _items[write] = b;
                _index[b] = write;
                write++;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
        _holes = 0;
    }
}
