/*
 * Keeps a mapping's entries as a list rather than a dictionary, so file order and each key's line
 * survive for error reports.
 */
namespace Limbfall.Platform.Content;

/// <summary>Keys with values, in file order. Keys are unique; the reader refuses duplicates.</summary>
public sealed class ContentMapping : ContentNode
{
    public ContentMapping(int line, IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> entries)
        : base(line)
    {
        Entries = entries;
    }

    public IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> Entries { get; }

    public int Count => Entries.Count;

    public override string KindName => "a mapping";

    /// <summary>
    /// Compares case-sensitively, entry by entry; null means the key is absent.
    /// </summary>
    public ContentNode? Find(string key)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Key.Value == key)
            {
                return Entries[i].Value;
            }
        }

        return null;
    }

    /// <summary>
    /// True even for 'key: ~', whose value is a scalar node with IsNull set, not a null reference.
    /// </summary>
    public bool Has(string key) => Find(key) != null;
}
