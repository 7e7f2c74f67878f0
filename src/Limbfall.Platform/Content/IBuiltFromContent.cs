namespace Limbfall.Platform.Content;

/// <summary>
/// A component that makes its working parts (a collider, drawn shapes) from its fields once a file has
/// set them, so the work happens at load and a wrong value is reported at its line.
/// </summary>
internal interface IBuiltFromContent
{
    /// <summary>Builds from the current field values and reports each problem against the field it comes from.</summary>
    void BuildFromContent(ContentProblems problems);
}
