/*
 * Applies one given kind of damage to a file's text in memory and returns the new text. Apply
 * dispatches to helpers that work on a byte, on a random line through EditLines, or on one regex
 * match; where a pattern finds nothing, the text comes back unchanged. Replays depend on the exact
 * sequence of random draws, so adding, removing or reordering a draw, or changing the length of a
 * table, gives old case numbers different damage.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Limbfall.ContentFuzz;

/// <summary>
/// Damages the text of a content file in one of the ways hand edits, bad merges and hostile files do. The
/// same random source gives the same damage, so every case can be replayed from its number.
/// </summary>
public static partial class ContentMutator
{
    private static readonly string[] BadNumbers =
    {
        "-1e308", "1e308", "1e39", "-1e39", ".inf", "-.inf", ".nan", "NaN", "1e-45", "-0",
        "99999999999999999999", "0x10", "1,5", "1.5.5", "2147483648", "-2147483649", "--1", "+", "",
    };

    private static readonly string[] BadNames =
    {
        "../build", "../../etc/passwd", "/etc/passwd", "..\\x", "a/../../b", "Level/./Rock", "a//b",
        "C:/Windows/win.ini", "con", "\"x\\0y\"", "'~/.ssh/id_rsa'", "Level/Rock/", "\"\"",
    };

    /// <summary>
    /// The trailing space keeps each tag apart from the value it is put in front of.
    /// </summary>
    private static readonly string[] Tags = { "!!str ", "!!int ", "!!binary ", "!Type ", "!<tag:yaml.org,2002:python/object> ", "!!map " };

    /// <summary>
    /// Truncation may cut to nothing or keep everything, since the bound is Length + 1. The line
    /// edits draw their line first and anything the lambda needs after it.
    /// </summary>
    public static string Apply(string text, Mutation mutation, Random random) => mutation switch
    {
        Mutation.ByteFlip => FlipByte(text, random),
        Mutation.Truncation => text[..random.Next(text.Length + 1)],
        Mutation.LineDeletion => EditLines(text, random, (lines, i) => lines.RemoveAt(i)),
        Mutation.LineDuplication => EditLines(text, random, (lines, i) => lines.Insert(i, lines[i])),
        Mutation.IndentationSwap => EditLines(text, random, (lines, i) => lines[i] = Reindent(lines[i], random)),
        Mutation.BadNumber => ReplaceOne(NumberPattern(), text, random, BadNumbers),
        Mutation.RenamedKey => RenameKey(text, random),
        Mutation.DeepNesting => Nest(text, random),
        Mutation.Alias => AddAlias(text, random),
        Mutation.Tag => EditLines(text, random, (lines, i) => lines[i] = InsertAfterColon(lines[i], Pick(Tags, random))),
        Mutation.TraversalName => ReplaceName(text, random),
        Mutation.UnclosedBracket => EditLines(text, random, (lines, i) => lines[i] = lines[i].TrimEnd() + (random.Next(2) == 0 ? " {" : " [")),
        _ => throw new ArgumentOutOfRangeException(nameof(mutation)),
    };

    private static T Pick<T>(IReadOnlyList<T> items, Random random) => items[random.Next(items.Count)];

    private static string FlipByte(string text, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0)
        {
            return text;
        }

        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));

        // Invalid UTF-8 reads back as replacement characters, as a file read from disk would.
        return Encoding.UTF8.GetString(bytes);
    }

    private static string EditLines(string text, Random random, Action<List<string>, int> edit)
    {
        // Split gives at least one line even for empty text, so the index is valid. Only the
        // newline separates, so a carriage return stays at the end of its line.
        var lines = text.Split('\n').ToList();
        edit(lines, random.Next(lines.Count));
        return string.Join('\n', lines);
    }

    private static string Reindent(string line, Random random)
    {
        // Only leading spaces count as indent. An indent of 4 becomes 6, 2, 5 or 0; one time in
        // five the line instead keeps its indent behind a tab.
        string body = line.TrimStart(' ');
        int indent = line.Length - body.Length;
        int changed = random.Next(4) switch
        {
            0 => indent + 2,
            1 => Math.Max(0, indent - 2),
            2 => indent + 1,
            _ => 0,
        };
        return random.Next(5) == 0 ? "\t" + line : new string(' ', changed) + body;
    }

    private static string ReplaceOne(Regex pattern, string text, Random random, IReadOnlyList<string> replacements)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }

        var match = matches[random.Next(matches.Count)];
        return string.Concat(text.AsSpan(0, match.Index), Pick(replacements, random), text.AsSpan(match.Index + match.Length));
    }

    private static string RenameKey(string text, Random random)
    {
        var keys = KeyPattern().Matches(text);
        if (keys.Count == 0)
        {
            return text;
        }

        // Group 1 is the bare key, so indentation, list dash and colon survive. "name" can become
        // "names", "ame", "NAME" or the text of a randomly drawn key, which may be its own.
        var key = keys[random.Next(keys.Count)].Groups[1];
        string renamed = random.Next(4) switch
        {
            0 => key.Value + "s",
            1 => key.Value.Length > 1 ? key.Value[1..] : "x",
            2 => keys[random.Next(keys.Count)].Groups[1].Value,
            _ => key.Value.ToUpperInvariant(),
        };
        return string.Concat(text.AsSpan(0, key.Index), renamed, text.AsSpan(key.Index + key.Length));
    }

    private static string Nest(string text, Random random)
    {
        // Gives 40 to 119 levels, as the upper bound is exclusive. At depth 2 the line "x: 5"
        // would become "x: [[1]]5" or "x: {a: {a: 1}}5".
        int depth = random.Next(40, 120);
        string open = random.Next(2) == 0 ? new string('[', depth) : string.Concat(Enumerable.Repeat("{a: ", depth));
        string close = open[0] == '[' ? new string(']', depth) : new string('}', depth);
        return EditLines(text, random, (lines, i) => lines[i] = InsertAfterColon(lines[i], open + "1" + close));
    }

    private static string AddAlias(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        int anchor = random.Next(lines.Count);
        lines[anchor] = InsertAfterColon(lines[anchor], "&a ");
        // The alias line is drawn independently, so it can come before the anchor or be the same
        // line, where "x: 5" ends as "x: *a &a 5".
        int alias = random.Next(lines.Count);
        lines[alias] = InsertAfterColon(lines[alias], "*a ");
        return string.Join('\n', lines);
    }

    private static string ReplaceName(string text, Random random)
    {
        var names = NamePattern().Matches(text);
        if (names.Count == 0)
        {
            return text;
        }

        var name = names[random.Next(names.Count)].Groups[2];
        return string.Concat(text.AsSpan(0, name.Index), Pick(BadNames, random), text.AsSpan(name.Index + name.Length));
    }

    private static string InsertAfterColon(string line, string insert)
    {
        // A line without a colon and space, such as "items:", gets the insert at its very start.
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? insert + line : line[..(colon + 2)] + insert + line[(colon + 2)..];
    }

    /// <summary>
    /// Digits need a word boundary, so the 1 in "World1" is left alone while the "-2" in "Rock-2"
    /// matches.
    /// </summary>
    [GeneratedRegex(@"-?\b\d+(\.\d+)?(e-?\d+)?\b")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@"(?m)^[ -]*([A-Za-z_][A-Za-z0-9_]*):")]
    private static partial Regex KeyPattern();

    /// <summary>
    /// Group 2 stops at quotes, whitespace, commas and closing brackets, so quotes around a name
    /// stay and only the first word of a spaced name is replaced.
    /// </summary>
    [GeneratedRegex(@"\b(template|ref|clip|hitSound|sound)\b:\s*""?([^""\s,}\]]+)")]
    private static partial Regex NamePattern();
}
