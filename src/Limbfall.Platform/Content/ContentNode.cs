namespace Limbfall.Platform.Content;

/// <summary>A value read from a content file, with the line it starts on.</summary>
public abstract class ContentNode
{
    protected ContentNode(int line)
    {
        Line = line;
    }

    public int Line { get; }

    /// <summary>How the node reads in an error message: "a value", "a list", "a mapping".</summary>
    public abstract string KindName { get; }

    /// <summary>True for an unquoted empty value, '~' or 'null'.</summary>
    public virtual bool IsNull => false;
}
