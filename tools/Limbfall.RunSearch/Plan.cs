using System.Globalization;
using System.Text;
using Limbfall.Platform.Input;

namespace Limbfall.RunSearch;

public enum Move
{
    RightOn,
    RightOff,
    Jump,
    LeftOn,
    LeftOff,
    LeanBackOn,
    LeanBackOff,
    LeanForwardOn,
    LeanForwardOff,
    LegsInOn,
    LegsInOff,
    SpaceOn,
    SpaceOff,
}

/// <summary>
/// What the player does and when: held arrows, leans (Z, C) and the hopper's legs drawn in (Up), taps of
/// Space, and Space held longer (the wheelchair's rocket), in seconds since the level appeared.
/// </summary>
public sealed class Plan
{
    public const double JumpTap = 0.1;

    public Plan(List<(double Time, Move Move)> moves) => Moves = moves;

    public List<(double Time, Move Move)> Moves { get; }

    /// <summary>The plan of an input file: presses and releases of the arrows, taps of Space and Space held longer.</summary>
    public static Plan FromEvents(IReadOnlyList<ScriptedInputEvent> events)
    {
        var moves = new List<(double, Move)>();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool down = e.Kind == ScriptedInputKind.KeyDown;
            Move? move = e.Key switch
            {
                Key.Right => down ? Move.RightOn : Move.RightOff,
                Key.Left => down ? Move.LeftOn : Move.LeftOff,
                Key.Space when down => HeldSeconds(events, i) > JumpTap + 0.01 ? Move.SpaceOn : Move.Jump,
                Key.Space => Move.SpaceOff, // after a tap, dropped: the tap lets go by itself
                Key.Z => down ? Move.LeanBackOn : Move.LeanBackOff,
                Key.C => down ? Move.LeanForwardOn : Move.LeanForwardOff,
                Key.Up => down ? Move.LegsInOn : Move.LegsInOff,
                _ => null,
            };
            if (move is Move m)
            {
                moves.Add((e.Seconds, m));
            }
        }

        return new Plan(moves);
    }

    /// <summary>How long the Space pressed at event <paramref name="down"/> stays down (to the end when it is never let go).</summary>
    private static double HeldSeconds(IReadOnlyList<ScriptedInputEvent> events, int down)
    {
        for (int i = down + 1; i < events.Count; i++)
        {
            if (events[i].Key == Key.Space && events[i].Kind == ScriptedInputKind.KeyUp)
            {
                return events[i].Seconds - events[down].Seconds;
            }
        }

        return double.PositiveInfinity;
    }

    public Plan Shifted(Random random, double spread)
    {
        var moves = new List<(double, Move)>();
        foreach (var (time, move) in Moves)
        {
            double t = Math.Max(0.1, time + ((random.NextDouble() * 2) - 1) * spread);
            moves.Add((Math.Round(t, 3), move));
        }

        moves.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new Plan(moves);
    }

    /// <summary>Key events, skipping moves that would press a held key or let go of a free one.</summary>
    public List<ScriptedInputEvent> Events()
    {
        var events = new List<ScriptedInputEvent>();
        var held = new HashSet<Key>();
        foreach (var (time, move) in Moves)
        {
            if (move == Move.Jump)
            {
                events.Add(new(time, ScriptedInputKind.KeyDown, "Space", Key.Space, 0, 0));
                events.Add(new(time + JumpTap, ScriptedInputKind.KeyUp, "Space", Key.Space, 0, 0));
                continue;
            }

            var (key, name, down) = KeyOf(move);
            if (down ? held.Add(key) : held.Remove(key))
            {
                events.Add(new(time, down ? ScriptedInputKind.KeyDown : ScriptedInputKind.KeyUp, name, key, 0, 0));
            }
        }

        events.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return events;
    }

    private static (Key Key, string Name, bool Down) KeyOf(Move move) => move switch
    {
        Move.RightOn => (Key.Right, "Right", true),
        Move.RightOff => (Key.Right, "Right", false),
        Move.LeftOn => (Key.Left, "Left", true),
        Move.LeftOff => (Key.Left, "Left", false),
        Move.LeanBackOn => (Key.Z, "Z", true),
        Move.LeanBackOff => (Key.Z, "Z", false),
        Move.LeanForwardOn => (Key.C, "C", true),
        Move.LeanForwardOff => (Key.C, "C", false),
        Move.LegsInOn => (Key.Up, "Up", true),
        Move.LegsInOff => (Key.Up, "Up", false),
        Move.SpaceOn => (Key.Space, "Space", true),
        Move.SpaceOff => (Key.Space, "Space", false),
        _ => throw new ArgumentOutOfRangeException(nameof(move), move, null),
    };

    public string ToInputText(string scene, Outcome outcome)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# {scene}: wins at {outcome.Seconds:0.00} s with the seed the tests use.\n");
        foreach (var e in Events())
        {
            string kind = e.Kind == ScriptedInputKind.KeyDown ? "key-down" : "key-up";
            text.Append(CultureInfo.InvariantCulture, $"{e.Seconds:0.###} {kind} {e.Name}\n");
        }

        return text.ToString();
    }
}
