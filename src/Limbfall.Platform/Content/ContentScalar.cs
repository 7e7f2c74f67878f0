namespace Limbfall.Platform.Content;

/// <summary>A single text value; numbers and names are all scalars until a field's type reads them.</summary>
public sealed class ContentScalar : ContentNode
{
    public ContentScalar(int line, string value, bool isPlain)
        : base(line)
    {
        Value = value;
        IsPlain = isPlain;
    }

    public string Value { get; }

    /// <summary>Written without quotes; only then can it mean "no value".</summary>
    public bool IsPlain { get; }

    public override bool IsNull =>
        IsPlain && (Value.Length == 0 || Value == "~" || Value == "null" || Value == "Null" || Value == "NULL");

    public override string KindName => "a value";

    public override string ToString() => Value;
}
