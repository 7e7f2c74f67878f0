namespace Limbfall.Platform.Content;

/// <summary>A list of nodes, written [a, b] or as "- " lines.</summary>
public sealed class ContentSequence : ContentNode
{
    public ContentSequence(int line, IReadOnlyList<ContentNode> items)
        : base(line)
    {
        Items = items;
    }

    public IReadOnlyList<ContentNode> Items { get; }

    public int Count => Items.Count;

    public ContentNode this[int index] => Items[index];

    public override string KindName => "a list";
}
