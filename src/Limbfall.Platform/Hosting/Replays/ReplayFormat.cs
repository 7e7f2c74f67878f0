/*
 * Turns a Replay into text and back. Write puts out a header in fixed order, then the frame times,
 * the inputs, the log fingerprint and a closing "end". Parse reads that header in the same order
 * through its local functions Next and Field, then hands its line index to ReadBody, which takes
 * the remaining items in whatever order they come and passes each "at" line to ReadEvent. Whether
 * events are in frame order and inside the run is checked by ReplayPlayer's constructor, not here.
 * A change to what Write puts out needs its match in the reading half.
 */
using System.Globalization;
using System.Text;
using Limbfall.Platform.Input;

namespace Limbfall.Platform.Hosting.Replays;

/// <summary>
/// The replay file: plain text, one item a line. Frame times are written once per run of equal steps
/// ("dt 0.016666668 x120"); inputs give the frame they apply at. Floats round-trip exactly.
/// </summary>
public static class ReplayFormat
{
    private const string Magic = "limbfall replay";

    public static string Write(Replay replay)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"{Magic} {Replay.FormatVersion}\n");
        text.Append(inv, $"game {replay.GameVersion}\n");
        text.Append(inv, $"scene {replay.Scene ?? "-"}\n");
        text.Append(inv, $"seed {replay.Seed}\n");
        // Base64 keeps saved text with line breaks on one line. "-" is not a Base64 character, so
        // null stays distinct from an empty text, which is written as nothing after the space.
        text.Append("prefs ").Append(replay.Prefs == null ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(replay.Prefs))).Append('\n');
        var times = replay.FrameTimes;
        // The loop has no step of its own: i jumps past each run. Steps 0.5, 0.5, 0.25 give "dt
        // 0.5 x2" and "dt 0.25 x1". Only exactly equal steps are merged, since a near match would
        // change the timing on playback.
        for (int i = 0; i < times.Count;)
        {
            int run = 1;
            while (i + run < times.Count && times[i + run] == times[i])
            {
                run++;
            }

            text.Append(inv, $"dt {times[i].ToString("R", inv)} x{run}\n");
            i += run;
        }

        foreach (var e in replay.Events)
        {
            text.Append(inv, $"at {e.Frame} ");
            // Keys are stored by enum name, so renaming a Key member makes recordings that use it
            // unreadable. A kind without an arm here would be written as a release.
            text.Append(e.Kind switch
            {
                ScriptedInputKind.KeyDown => $"key-down {e.Key}",
                ScriptedInputKind.KeyUp => $"key-up {e.Key}",
                ScriptedInputKind.PointerDown => string.Create(inv, $"pointer-down {e.X:R} {e.Y:R}"),
                ScriptedInputKind.PointerMove => string.Create(inv, $"pointer-move {e.X:R} {e.Y:R}"),
                ScriptedInputKind.PointerUp => string.Create(inv, $"pointer-up {e.X:R} {e.Y:R}"),
                ScriptedInputKind.Click => $"click {e.Name}",
                ScriptedInputKind.Press => $"press {e.Name}",
                _ => $"release {e.Name}",
            }).Append('\n');
        }

        text.Append(inv, $"log {replay.LogLines} {replay.LogHash:x16}\n");
        text.Append("end\n");
        return text.ToString();
    }

    /// <summary>Reads a replay; a damaged file or one of another version is a <see cref="ReplayException"/> naming the line.</summary>
    public static Replay Parse(string file, string text, string gameVersion)
    {
        // Accepts files whose line ends were turned into CRLF. The final line break leaves an
        // empty last element, which the readers skip like other blank lines.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // Index of the next unread line. Once Next has returned a line, n is also that line's
        // number counted from 1, which is why the header's messages print it unchanged.
        int n = 0;
        string Next(string what)
        {
            while (n < lines.Length && lines[n].Length == 0)
            {
                n++;
            }

            if (n >= lines.Length)
            {
                throw new ReplayException($"{file}: the file ends before its {what}");
            }

            return lines[n++];
        }

        // Gives the rest of the next line after its key and one space; the value may be empty, but
        // the space must be there.
        string Field(string key)
        {
            string line = Next(key);
            if (!line.StartsWith(key + " ", StringComparison.Ordinal))
            {
                throw new ReplayException($"{file}:{n}: expected '{key} ...', found '{Shorten(line)}'");
            }

            return line[(key.Length + 1)..];
        }

        string head = Next("first line");
        if (!head.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayException($"{file}:1: not a limbfall replay");
        }

        if (head != $"{Magic} {Replay.FormatVersion}")
        {
            throw new ReplayException($"{file}:1: replay format '{Shorten(head[(Magic.Length + 1)..])}' is not this game's format {Replay.FormatVersion}");
        }

        string version = Field("game");
        // An exact text comparison, made before the rest is read, so another version is reported
        // as such and not as damage further down.
        if (version != gameVersion)
        {
            throw new ReplayException($"{file}:{n}: recorded by limbfall {Shorten(version)}; this is limbfall {gameVersion}, which would not play it the same way");
        }

        string scene = Field("scene");
        if (!int.TryParse(Field("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
        {
            throw new ReplayException($"{file}:{n}: the seed is not a whole number");
        }

        string prefs = Field("prefs");
        string? prefsText = null;
        if (prefs != "-")
        {
            try
            {
                prefsText = Encoding.UTF8.GetString(Convert.FromBase64String(prefs));
            }
            catch (FormatException)
            {
                throw new ReplayException($"{file}:{n}: the saved progress is damaged");
            }
        }

        var replay = new Replay { GameVersion = version, Scene = scene == "-" ? null : scene, Seed = seed, Prefs = prefsText };
        ReadBody(file, lines, ref n, replay);
        return replay;
    }

    /// <summary>
    /// Fills the replay from line n on and returns only at "end"; later lines are ignored. Here n
    /// still points at the current line, so messages add 1. A line whose guard fails drops to the
    /// default case and is refused.
    /// </summary>
    private static void ReadBody(string file, string[] lines, ref int n, Replay replay)
    {
        var inv = CultureInfo.InvariantCulture;
        for (; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split(' ');
            string where = $"{file}:{n + 1}";
            switch (parts[0])
            {
                // "dt 0.5 x3" adds 0.5 three times. The step must be finite and not negative, the
                // count at least 1. The total may not pass 536,870,911 frames, and the cast to
                // long keeps that sum from overflowing before it is compared.
                case "dt" when parts.Length == 3 && float.TryParse(parts[1], NumberStyles.Float, inv, out float dt) && dt >= 0 && float.IsFinite(dt)
                    && parts[2].StartsWith('x') && int.TryParse(parts[2].AsSpan(1), NumberStyles.None, inv, out int run) && run > 0
                    && replay.FrameTimes.Count + (long)run <= int.MaxValue / 4:
                    for (int i = 0; i < run; i++)
                    {
                        replay.FrameTimes.Add(dt);
                    }

                    break;
                case "at" when parts.Length >= 3 && long.TryParse(parts[1], NumberStyles.None, inv, out long frame):
                    replay.Events.Add(ReadEvent(where, frame, parts));
                    break;
                case "log" when parts.Length == 3 && int.TryParse(parts[1], NumberStyles.None, inv, out int count)
                    && ulong.TryParse(parts[2], NumberStyles.HexNumber, inv, out ulong hash):
                    replay.LogLines = count;
                    replay.LogHash = hash;
                    break;
                case "end" when parts.Length == 1:
                    return;
                default:
                    throw new ReplayException($"{where}: cannot read '{Shorten(line)}'");
            }
        }

        throw new ReplayException($"{file}: the file ends without its 'end' line (cut short?)");
    }

    /// <summary>
    /// Expects the line split at spaces: "at", frame, kind, then arguments. "at 12 pointer-move 3.5
    /// 8" becomes a PointerMove at frame 12 with X 3.5 and Y 8.
    /// </summary>
    private static ReplayEvent ReadEvent(string where, long frame, string[] parts)
    {
        var inv = CultureInfo.InvariantCulture;
        string kind = parts[2];
        switch (kind)
        {
            // Enum.TryParse also accepts bare numbers, so IsDefined is needed to refuse values
            // that belong to no key.
            case "key-down" or "key-up" when parts.Length == 4 && Enum.TryParse<Key>(parts[3], ignoreCase: false, out var key) && Enum.IsDefined(key):
                return new ReplayEvent(frame, kind == "key-down" ? ScriptedInputKind.KeyDown : ScriptedInputKind.KeyUp, key, null, 0, 0);
            case "pointer-down" or "pointer-move" or "pointer-up" when parts.Length == 5
                && float.TryParse(parts[3], NumberStyles.Float, inv, out float x) && float.TryParse(parts[4], NumberStyles.Float, inv, out float y)
                && float.IsFinite(x) && float.IsFinite(y):
                var pointer = kind switch
                {
                    "pointer-down" => ScriptedInputKind.PointerDown,
                    "pointer-move" => ScriptedInputKind.PointerMove,
                    _ => ScriptedInputKind.PointerUp,
                };
                return new ReplayEvent(frame, pointer, default, null, x, y);
            // Button names may hold spaces, so the pieces from index 3 on are joined again: "at 5
            // click Play Again" gives "Play Again". Split keeps empty pieces, so double spaces
            // survive.
            case "click" or "press" or "release" when parts.Length >= 4:
                var named = kind switch
                {
                    "click" => ScriptedInputKind.Click,
                    "press" => ScriptedInputKind.Press,
                    _ => ScriptedInputKind.Release,
                };
                return new ReplayEvent(frame, named, default, string.Join(' ', parts, 3, parts.Length - 3), 0, 0);
            default:
                throw new ReplayException($"{where}: cannot read the input '{Shorten(string.Join(' ', parts, 2, parts.Length - 2))}'");
        }
    }

    /// <summary>
    /// Keeps error messages short when a damaged line is very long: 60 characters pass whole,
    /// longer text is cut there.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
