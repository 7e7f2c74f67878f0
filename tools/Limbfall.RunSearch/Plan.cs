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
        bool right = false, left = false, back = false, forward = false, legsIn = false, space = false;
        foreach (var (time, move) in Moves)
        {
            switch (move)
            {
                case Move.RightOn when !right:
                    right = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Right", Key.Right, 0, 0));
                    break;
                case Move.RightOff when right:
                    right = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "Right", Key.Right, 0, 0));
                    break;
                case Move.LeftOn when !left:
                    left = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Left", Key.Left, 0, 0));
                    break;
                case Move.LeftOff when left:
                    left = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "Left", Key.Left, 0, 0));
                    break;
                case Move.LeanBackOn when !back:
                    back = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Z", Key.Z, 0, 0));
                    break;
                case Move.LeanBackOff when back:
                    back = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "Z", Key.Z, 0, 0));
                    break;
                case Move.LeanForwardOn when !forward:
                    forward = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "C", Key.C, 0, 0));
                    break;
                case Move.LeanForwardOff when forward:
                    forward = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "C", Key.C, 0, 0));
                    break;
                case Move.LegsInOn when !legsIn:
                    legsIn = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Up", Key.Up, 0, 0));
                    break;
                case Move.LegsInOff when legsIn:
                    legsIn = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "Up", Key.Up, 0, 0));
                    break;
                case Move.SpaceOn when !space:
                    space = true;
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Space", Key.Space, 0, 0));
                    break;
                case Move.SpaceOff when space:
                    space = false;
                    events.Add(new(time, ScriptedInputKind.KeyUp, "Space", Key.Space, 0, 0));
                    break;
                case Move.Jump:
                    events.Add(new(time, ScriptedInputKind.KeyDown, "Space", Key.Space, 0, 0));
                    events.Add(new(time + JumpTap, ScriptedInputKind.KeyUp, "Space", Key.Space, 0, 0));
                    break;
            }
        }

        events.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return events;
    }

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
