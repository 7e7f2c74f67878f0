namespace Limbfall.ContentFuzz;

/// <summary>The ways the fuzzer damages a content file.</summary>
public enum Mutation
{
    ByteFlip,
    Truncation,
    LineDeletion,
    LineDuplication,
    IndentationSwap,
    BadNumber,
    RenamedKey,
    DeepNesting,
    Alias,
    Tag,
    TraversalName,
    UnclosedBracket,
}
