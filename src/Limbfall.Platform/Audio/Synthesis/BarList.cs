using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>One instrument's bars in a pattern: a list of bar lines (or a single line), each with its file line.</summary>
public sealed class BarList : DefinitionNode, IDefinitionValue
{
    private readonly List<(string Text, int Line)> _bars = new();

    public int Count => _bars.Count;

    public string TextAt(int index) => _bars[index].Text;

    public int LineAt(int index) => _bars[index].Line;

    void IDefinitionValue.Read(ContentNode node, DefinitionMapper mapper, string what)
    {
        if (node is ContentScalar scalar)
        {
            _bars.Add((scalar.Value, scalar.Line));
            return;
        }

        if (node is not ContentSequence sequence || sequence.Items.Count == 0)
        {
            throw mapper.Error(node, $"{what} must be a bar of steps or a list of bars");
        }

        foreach (ContentNode item in sequence.Items)
        {
            _bars.Add((mapper.Scalar(item, $"a bar of {what}", "a line of steps"), item.Line));
        }
    }
}
