/*
 * Reads a vowel track from content and exposes its points by index, in time order.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>A vowel ("a"), or [seconds, vowel] points that the voice glides between.</summary>
public sealed class VowelTrack : DefinitionNode, IDefinitionValue
{
    /// <summary>
    /// Starts with one point, and Read refuses an empty list, so Count is at least 1.
    /// </summary>
    private (float Time, Vowel Vowel)[] _points = [(0f, Vowel.A)];

    public int Count => _points.Length;

    public float TimeAt(int index) => _points[index].Time;

    public Vowel VowelAt(int index) => _points[index].Vowel;

    void IDefinitionValue.Read(ContentNode node, DefinitionMapper mapper, string what)
    {
        if (node is ContentScalar)
        {
            _points = [(0f, mapper.Map<Vowel>(node, what))];
            return;
        }

        if (node is not ContentSequence sequence || sequence.Items.Count == 0)
        {
            throw mapper.Error(node, $"{what} must be a vowel or a list of [seconds, vowel] points");
        }

        // Filled aside and assigned only at the end, so a bad point leaves the earlier track in
        // place.
        var points = new (float, Vowel)[sequence.Items.Count];
        for (int i = 0; i < points.Length; i++)
        {
            if (sequence.Items[i] is not ContentSequence pair || pair.Items.Count != 2)
            {
                throw mapper.Error(sequence.Items[i], "each vowel point must be [seconds, vowel]");
            }

            points[i] = (mapper.ReadFloat(pair.Items[0], $"a time in {what}"), mapper.Map<Vowel>(pair.Items[1], $"a vowel in {what}"));
            // Equal times pass, which allows a sudden change: 0.5 then 0.5 is accepted, 0.5 then
            // 0.4 throws.
            if (i > 0 && points[i].Item1 < points[i - 1].Item1)
            {
                throw mapper.Error(pair, "vowel points must be in time order");
            }
        }

        _points = points;
    }
}
