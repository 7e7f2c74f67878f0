namespace Limbfall.ContentFuzz;

/// <summary>How loading one damaged file ended.</summary>
public enum FuzzOutcome
{
    /// <summary>The damage left a file the loader accepts.</summary>
    Loaded,

    /// <summary>The scene loaded, but running it logged errors: the game refused what the loader let through.</summary>
    GameError,

    /// <summary>A content error naming the file and line, as every bad file must give.</summary>
    ContentError,

    /// <summary>A content error without a usable file:line, or any other exception: a fault.</summary>
    Fault,
}
