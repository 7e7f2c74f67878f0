namespace Limbfall.RunSearch;

/// <summary>Hill climbing on plans: rewrite the seconds before the end of the best run so far, keep what gets further.</summary>
public sealed class PlanSearch(TrialRunner runner, Random random, bool leans = false, bool jumps = true)
{
    private const double Grid = 0.05;
    private const int RobustTrials = 10;
    private const int RobustWins = 9;
    private const double Spread = 0.05;
    private const int CheckTrials = 20;

    public Plan? Find(int tries, TextWriter progress)
    {
        var best = new Plan([(0.2, Move.RightOn)]);
        var bestOutcome = Worst(best);
        if (bestOutcome.Won && Robust(best))
        {
            return Simplified(best, bestOutcome.Seconds, progress);
        }

        for (int i = 0; i < tries; i++)
        {
            var candidate = Mutate(best, bestOutcome.Seconds);
            var outcome = Worst(candidate);
            if (outcome.Won)
            {
                bool robust = Robust(candidate);
                progress.WriteLine($"try {i}: won at {outcome.Seconds:0.00} s, robust: {robust}");
                if (robust)
                {
                    return Simplified(candidate, outcome.Seconds, progress);
                }

                continue;
            }

            if (Better(outcome, bestOutcome))
            {
                best = candidate;
                bestOutcome = outcome;
                progress.WriteLine($"try {i}: x {outcome.Furthest:0.0}, {outcome.Why} at {outcome.Seconds:0.00} s, {best.Moves.Count} moves");
            }
        }

        return null;
    }

    /// <summary>How many of <see cref="CheckTrials"/> copies with every key a little early or late still win.</summary>
    public string Check(Plan plan, TextWriter misses)
    {
        int wins = 0;
        for (int i = 0; i < CheckTrials; i++)
        {
            var outcome = runner.Run(plan.Shifted(random, Spread));
            wins += outcome.Won ? 1 : 0;
            if (!outcome.Won)
            {
                misses.WriteLine($"miss: x {outcome.Furthest:0.0}, {outcome.Why} at {outcome.Seconds:0.00} s");
            }
        }

        return $"{wins}/{CheckTrials} shifted runs win";
    }

    private static bool Better(Outcome a, Outcome b) =>
        a.Furthest > b.Furthest + 0.3f || (a.Furthest >= b.Furthest - 0.3f && a.Seconds > b.Seconds);

    /// <summary>Wins itself, and in most runs with every key a few hundredths of a second early or late.</summary>
    private bool Robust(Plan plan)
    {
        if (!runner.Run(plan).Won)
        {
            return false;
        }

        int wins = 0;
        for (int i = 0; i < RobustTrials; i++)
        {
            if (runner.Run(plan.Shifted(random, Spread)).Won)
            {
                wins++;
            }
        }

        return wins >= RobustWins;
    }

    /// <summary>
    /// The worst of the plan and two copies with its keys a little early or late, so the climb keeps only
    /// progress that does not hang on a single frame.
    /// </summary>
    private Outcome Worst(Plan plan)
    {
        var worst = runner.Run(plan);
        for (int i = 0; i < 2; i++)
        {
            var shifted = runner.Run(plan.Shifted(random, Spread));
            worst = new(worst.Won && shifted.Won, Math.Min(worst.Seconds, shifted.Seconds), Math.Min(worst.Furthest, shifted.Furthest), worst.Won ? shifted.Why : worst.Why);
        }

        return worst;
    }

    /// <summary>Drops what comes after the win and every move the win does not need, latest first.</summary>
    private Plan Simplified(Plan plan, double won, TextWriter progress)
    {
        var shorter = new Plan(plan.Moves.Where(m => m.Time < won).ToList());
        if (Robust(shorter))
        {
            plan = shorter;
        }

        for (int i = plan.Moves.Count - 1; i >= 0; i--)
        {
            var moves = new List<(double Time, Move Move)>(plan.Moves);
            moves.RemoveAt(i);
            var fewer = new Plan(moves);
            if (Robust(fewer))
            {
                plan = fewer;
                progress.WriteLine($"dropped a move, {plan.Moves.Count} left");
            }
        }

        return plan;
    }

    private Plan Mutate(Plan plan, double end)
    {
        double from = Math.Max(0.1, Snap(end - (0.3 + random.NextDouble() * 5)));
        var moves = plan.Moves.Where(m => m.Time < from).ToList();
        bool right = Held(moves);
        double t = from;
        int count = 1 + random.Next(4);
        for (int k = 0; k < count; k++)
        {
            t += Snap(0.15 + random.NextDouble() * 2);
            // The rolls below 4 are jumps, 10 and up leans.
            Move move = random.Next(jumps ? 0 : 4, leans ? 14 : 10) switch
            {
                < 4 => Move.Jump,
                < 7 => right ? Move.RightOff : Move.RightOn,
                < 8 => Move.LeftOn,
                < 10 => Move.LeftOff,
                < 12 => Move.LeanBackOn,
                _ => Move.LeanForwardOn,
            };
            if (move is Move.RightOn or Move.RightOff)
            {
                right = move == Move.RightOn;
            }

            moves.Add((t, move));
        }

        // Whatever was tried, the player drives on afterwards: a lean is held a moment, then let go.
        if (moves.Any(m => m.Move == Move.LeftOn))
        {
            moves.Add((t += Snap(0.2 + random.NextDouble()), Move.LeftOff));
        }

        foreach (var (on, off) in new[] { (Move.LeanBackOn, Move.LeanBackOff), (Move.LeanForwardOn, Move.LeanForwardOff) })
        {
            if (moves.Any(m => m.Move == on))
            {
                moves.Add((t + Snap(0.1 + random.NextDouble() * 1.2), off));
            }
        }

        if (!right)
        {
            moves.Add((t + Snap(0.2 + random.NextDouble() * 3), Move.RightOn));
        }

        moves.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new Plan(moves);
    }

    private static bool Held(List<(double Time, Move Move)> moves)
    {
        bool right = false;
        foreach (var (_, move) in moves)
        {
            if (move is Move.RightOn or Move.RightOff)
            {
                right = move == Move.RightOn;
            }
        }

        return right;
    }

    private static double Snap(double seconds) => Math.Round(seconds / Grid) * Grid;
}
