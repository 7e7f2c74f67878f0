/*
 * Splits a bar line into tokens and turns each into a step kind, a velocity and, for notes,
 * frequencies in equal temperament with A4 at 440 Hz. MusicRenderer calls Steps once per bar and
 * then TryParseStep per token, which passes each part between '+' signs to TryParseNote. Malformed
 * notes give false, and the caller decides what to throw.
 */
using System.Globalization;

namespace Limbfall.Platform.Audio;

/// <summary>Reads the steps of a bar line: notes ("C4", "F#3", "Bb2", "C4+E4+G4"), "x"/"X" hits, "-" hold, "." rest.</summary>
internal static class NoteParser
{
    public const float HitVelocity = 0.7f;
    public const float AccentVelocity = 1f;

    /// <summary>
    /// Bar lines and runs of blanks only separate: "C4 . | E4 -" is four steps.
    /// </summary>
    public static string[] Steps(string bar) =>
        bar.Split([' ', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Parses one step; <paramref name="pitches"/> gets the note frequencies (none for a hit).</summary>
    public static bool TryParseStep(string token, List<float> pitches, out MusicStep kind, out float velocity)
    {
        pitches.Clear();
        velocity = 1f;
        switch (token)
        {
            case ".":
                kind = MusicStep.Rest;
                return true;
            case "-":
                kind = MusicStep.Hold;
                return true;
            case "x":
                kind = MusicStep.Hit;
                velocity = HitVelocity;
                return true;
            case "X":
                kind = MusicStep.Hit;
                velocity = AccentVelocity;
                return true;
        }

        kind = MusicStep.Notes;
        foreach (string note in token.Split('+'))
        {
            // On failure the list still holds the pitches read before the bad one.
            if (!TryParseNote(note, out float hz))
            {
                return false;
            }

            pitches.Add(hz);
        }

        return pitches.Count > 0;
    }

    public static bool TryParseNote(string text, out float hz)
    {
        hz = 0;
        if (text.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        // Checked before the accidental is applied, because Cb takes the semitone to -1 and is
        // valid.
        if (semitone < 0)
        {
            return false;
        }

        int at = 1;
        if (text[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (text[at] == 'b')
        {
            semitone--;
            at++;
        }

        // "F#" leaves nothing to parse here and fails.
        if (!int.TryParse(text.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9)
        {
            return false;
        }

        // C4 is 60, about 261.6 Hz; Cb4 is 59, the same as B3.
        int midi = (12 * (octave + 1)) + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
