using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>A definition value with a shape of its own (for example a number or a list of points).</summary>
internal interface IDefinitionValue
{
    /// <param name="what">How the value is named in error messages, such as "'pitch'".</param>
    void Read(ContentNode node, DefinitionMapper mapper, string what);
}
