/*
 * Turns script text into events sorted by time, or into a message for the first bad line. Parse
 * walks the lines, and ParseLine reads the time and the action word, then hands the remainder to
 * ParseKey, ParseName or ParsePointer according to the argument the action takes. These return
 * null on success, with the event in the out parameter, and otherwise the problem text, to which
 * Parse adds file and line. NextToken does the cutting, moving the caller's span forward as it
 * goes.
 */
using System.Globalization;

namespace Limbfall.Platform.Input;

/// <summary>
/// Reads scripted input: one event per line, "SECONDS ACTION ARGUMENTS", with blank
/// lines and lines starting with # ignored.
/// </summary>
public static class ScriptedInputParser
{
    private const string ActionList = "key-down, key-up, click, press, release, pointer-down, pointer-move or pointer-up";

    private static readonly Dictionary<string, Key> s_keys = BuildKeyTable();

    /// <summary>
    /// Null text counts as empty and succeeds with no events. One bad line fails the whole text, so
    /// no partial list is returned.
    /// </summary>
    public static ScriptedInputResult Parse(string fileName, string text)
    {
        // List.Sort is not stable, so each event carries its file order to break ties.
        var events = new List<(ScriptedInputEvent Event, int Order)>();
        var lineNumber = 0;
        foreach (var rawLine in (text ?? "").Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so the number matches what an
            // editor shows.
            lineNumber++;
            // Also removes the '\r' that Windows line ends leave after the split.
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var problem = ParseLine(line, out var parsed);
            if (problem is not null)
            {
                return ScriptedInputResult.Failure($"{fileName}:{lineNumber}: {problem}");
            }

            events.Add((parsed, events.Count));
        }

        // Events at the same time keep their order in the file.
        events.Sort(static (a, b) =>
        {
            var byTime = a.Event.Seconds.CompareTo(b.Event.Seconds);
            return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
        });

        var result = new ScriptedInputEvent[events.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = events[i].Event;
        }

        return ScriptedInputResult.Success(result);
    }

    private static string? ParseLine(string line, out ScriptedInputEvent parsed)
    {
        parsed = default;
        var rest = line.AsSpan();
        var timeText = NextToken(ref rest);
        // Exponents are refused here, so "0.5" passes and "1e3" does not. The finite check is
        // needed because TryParse accepts "NaN", which the test for negative times would let
        // through.
        if (!double.TryParse(timeText, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds))
        {
            return $"'{timeText}' is not a time in seconds";
        }

        if (seconds < 0)
        {
            return $"time {timeText} is negative";
        }

        // Action words are case-sensitive, unlike key names. A line holding only a time gives the
        // empty string.
        var action = NextToken(ref rest).ToString();
        switch (action)
        {
            case "":
                return $"the time must be followed by an action: {ActionList}";
            case "key-down":
                return ParseKey(seconds, ScriptedInputKind.KeyDown, action, rest, out parsed);
            case "key-up":
                return ParseKey(seconds, ScriptedInputKind.KeyUp, action, rest, out parsed);
            case "click":
                return ParseName(seconds, ScriptedInputKind.Click, action, rest, out parsed);
            case "press":
                return ParseName(seconds, ScriptedInputKind.Press, action, rest, out parsed);
            case "release":
                return ParseName(seconds, ScriptedInputKind.Release, action, rest, out parsed);
            case "pointer-down":
                return ParsePointer(seconds, ScriptedInputKind.PointerDown, action, rest, out parsed);
            case "pointer-move":
                return ParsePointer(seconds, ScriptedInputKind.PointerMove, action, rest, out parsed);
            case "pointer-up":
                return ParsePointer(seconds, ScriptedInputKind.PointerUp, action, rest, out parsed);
            default:
                return $"unknown action '{action}', expected {ActionList}";
        }
    }

    private static string? ParseKey(double seconds, ScriptedInputKind kind, string action, ReadOnlySpan<char> rest, out ScriptedInputEvent parsed)
    {
        parsed = default;
        var keyText = NextToken(ref rest).ToString();
        if (keyText.Length == 0)
        {
            return $"{action} needs a key name";
        }

        if (!s_keys.TryGetValue(keyText, out var key))
        {
            return $"unknown key '{keyText}'";
        }

        // NextToken trims what it leaves, so anything here is a real extra word.
        if (!rest.IsEmpty)
        {
            return $"{action} takes one key, but '{rest.ToString()}' follows it";
        }

        // The name is the enum's spelling, not the file's: "space" is stored as "Space".
        parsed = new ScriptedInputEvent(seconds, kind, key.ToString(), key, 0f, 0f);
        return null;
    }

    private static string? ParseName(double seconds, ScriptedInputKind kind, string action, ReadOnlySpan<char> rest, out ScriptedInputEvent parsed)
    {
        parsed = default;
        if (rest.IsEmpty)
        {
            return $"{action} needs the name of a button";
        }

        // The whole remainder is the name, so it may contain spaces: "2 click New Game" names "New
        // Game".
        parsed = new ScriptedInputEvent(seconds, kind, rest.ToString(), Key.None, 0f, 0f);
        return null;
    }

    private static string? ParsePointer(double seconds, ScriptedInputKind kind, string action, ReadOnlySpan<char> rest, out ScriptedInputEvent parsed)
    {
        parsed = default;
        var xText = NextToken(ref rest);
        var yText = NextToken(ref rest);
        // Testing y is enough, because a missing x leaves y empty too.
        if (yText.IsEmpty)
        {
            return $"{action} needs a position: x y";
        }

        if (!TryParseCoordinate(xText, out var x))
        {
            return $"'{xText.ToString()}' is not a number";
        }

        if (!TryParseCoordinate(yText, out var y))
        {
            return $"'{yText.ToString()}' is not a number";
        }

        if (!rest.IsEmpty)
        {
            return $"{action} takes x and y, but '{rest.ToString()}' follows them";
        }

        parsed = new ScriptedInputEvent(seconds, kind, null, Key.None, x, y);
        return null;
    }

    /// <summary>
    /// Exponents are allowed here: "1e2" is 100. The finite check rejects "NaN" and values too
    /// large for a float.
    /// </summary>
    private static bool TryParseCoordinate(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Cuts the next space-separated word off the front; the rest comes back trimmed.</summary>
    private static ReadOnlySpan<char> NextToken(ref ReadOnlySpan<char> rest)
    {
        // At the end of the text this gives an empty token, which callers report as a missing
        // argument. From "0.5 click Go" it returns "0.5" and leaves "click Go".
        rest = rest.TrimStart();
        var end = 0;
        while (end < rest.Length && !char.IsWhiteSpace(rest[end]))
        {
            end++;
        }

        var token = rest[..end];
        rest = rest[end..].Trim();
        return token;
    }

    private static Dictionary<string, Key> BuildKeyTable()
    {
        var table = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                // Add throws on a duplicate, so key names must differ by more than case.
                table.Add(key.ToString(), key);
            }
        }

        return table;
    }
}
