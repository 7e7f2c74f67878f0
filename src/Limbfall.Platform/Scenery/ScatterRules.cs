/*
 * Checks a scatter's numbers field by field and hands each broken rule to the caller's callback as
 * a field name and a message. Checking goes on after a failure, so one pass can report several
 * problems. The local Fail function both reports and clears the flag that Check returns, so true
 * means nothing was reported.
 */
namespace Limbfall.Platform;

/// <summary>What a <see cref="Scatter"/>'s fields must hold before it places anything.</summary>
internal static class ScatterRules
{
    public static bool Check(Scatter scatter, Action<string, string> report)
    {
        bool ok = true;
        void Fail(string field, FormattableString message)
        {
            // The message arrives unformatted, so its numbers print with a decimal point in any
            // culture: 0.5, never 0,5.
            report(field, FormattableString.Invariant(message));
            ok = false;
        }

        // The negated comparison also catches NaN, which fails every comparison; IsFinite then
        // stops positive infinity. Zero passes and simply plans no copies.
        if (!(scatter.Density >= 0f) || !float.IsFinite(scatter.Density))
        {
            Fail("density", $"density must be 0 or more, not {scatter.Density}");
        }

        if (scatter.Height.Min > scatter.Height.Max)
        {
            Fail("height", $"height min ({scatter.Height.Min}) is above its max ({scatter.Height.Max})");
        }

        if (!(scatter.MaxSlope > 0f && scatter.MaxSlope <= 90f))
        {
            Fail("maxSlope", $"maxSlope must be above 0 and at most 90 degrees, not {scatter.MaxSlope}");
        }

        if (scatter.Area is { } area && (area.Size.X <= 0f || area.Size.Y <= 0f))
        {
            Fail("area", $"area max ({area.Max.X}, {area.Max.Y}) must be above and right of its min ({area.Min.X}, {area.Min.Y})");
        }

        if (scatter.Pieces.Count == 0)
        {
            Fail("pieces", $"a scatter needs at least one piece");
        }

        float total = 0f;
        for (int i = 0; i < scatter.Pieces.Count; i++)
        {
            var piece = scatter.Pieces[i];
            if (piece.Shapes.Count == 0)
            {
                Fail("pieces", $"piece {i} has no shapes");
            }

            if (!(piece.Weight >= 0f))
            {
                Fail("pieces", $"piece {i}: weight must be 0 or more, not {piece.Weight}");
            }

            if (piece.Size.Min <= 0f || piece.Size.Min > piece.Size.Max)
            {
                Fail("pieces", $"piece {i}: size must run from above 0 up to its max, not {piece.Size.Min} to {piece.Size.Max}");
            }

            if (piece.Stretch.Min <= 0f || piece.Stretch.Min > piece.Stretch.Max)
            {
                Fail("pieces", $"piece {i}: stretch must run from above 0 up to its max, not {piece.Stretch.Min} to {piece.Stretch.Max}");
            }

            if (piece.Rotation.Min > piece.Rotation.Max)
            {
                Fail("pieces", $"piece {i}: rotation min ({piece.Rotation.Min}) is above its max ({piece.Rotation.Max})");
            }

            // ScatterPlacer varies brightness by a factor from 1 - shade to 1 + shade, so a shade
            // of 0.25 gives about 0.75 to 1.25. Staying under 1 keeps that factor above 0.
            if (!(piece.Shade >= 0f && piece.Shade < 1f))
            {
                Fail("pieces", $"piece {i}: shade must be from 0 up to (not including) 1, not {piece.Shade}");
            }

            total += piece.Weight;
        }

        // A single piece may weigh 0, but picking needs a positive sum to share out. An empty list
        // was reported above, so it is not reported twice.
        if (scatter.Pieces.Count > 0 && !(total > 0f))
        {
            Fail("pieces", $"at least one piece needs a weight above 0");
        }

        return ok;
    }
}
