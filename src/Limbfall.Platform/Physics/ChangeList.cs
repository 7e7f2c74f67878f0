namespace Limbfall.Platform;

/// <summary>
/// Components waiting for one kind of change to reach the physics library, each listed once. The item
/// carries its own "listed" flag, so marking is a flag test instead of a search, and nothing allocates
/// once the list has grown.
/// </summary>
internal sealed class ChangeList<T>
    where T : class
{
    private readonly List<T> _items = new();
    private readonly ListedFlag _listed;

    public ChangeList(ListedFlag listed) => _listed = listed;

    /// <summary>Where an item keeps whether it is in this list.</summary>
    public delegate ref bool ListedFlag(T item);

    public int Count => _items.Count;

    public void Mark(T item)
    {
        ref bool listed = ref _listed(item);
        if (!listed)
        {
            listed = true;
            _items.Add(item);
        }
    }

    /// <summary>Entry <paramref name="index"/>, no longer counted as listed: marking it again lists it anew, to be handled in the same pass.</summary>
    public T Take(int index)
    {
        var item = _items[index];
        _listed(item) = false;
        return item;
    }

    /// <summary>Drops the entries once a pass has taken them all.</summary>
    public void Clear() => _items.Clear();
}
