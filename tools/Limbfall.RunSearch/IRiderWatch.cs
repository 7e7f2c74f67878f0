using Limbfall.Platform;

namespace Limbfall.RunSearch;

/// <summary>What a trial watches of one family of riders after every frame.</summary>
public interface IRiderWatch
{
    public const string Won = "won";

    /// <summary>Why the run is over ("won" or how it was lost), or null while it goes on.</summary>
    string? Ended();

    /// <summary>The part whose x counts as progress; set whenever <see cref="Ended"/> answers null.</summary>
    Transform? Rider { get; }

    bool Grounded { get; }
}
