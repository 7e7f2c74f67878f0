namespace Limbfall.Platform.Content;

/// <summary>Problems a component finds in its own fields, each placed at the line that set the field.</summary>
internal sealed class ContentProblems
{
    private readonly string _file;
    private readonly Func<string, int> _lineOf;

    /// <param name="lineOf">The line that set a field, or of the component when no line names it.</param>
    /// <param name="inScene">The component is in a scene file, so it stands where it will be played.</param>
    public ContentProblems(string file, bool inScene, Func<string, int> lineOf)
    {
        _file = file;
        InScene = inScene;
        _lineOf = lineOf;
    }

    /// <summary>False in a template file, where a piece may not yet stand where it will be used (under a ground, say).</summary>
    public bool InScene { get; }

    public List<ContentException> Found { get; } = new();

    public void Add(string field, string message) => Found.Add(new ContentException(_file, _lineOf(field), message));
}
