namespace Limbfall.Bench;

/// <summary>The figures the game is held to, each with what was measured and whether it is met.</summary>
internal sealed class Targets
{
    private readonly List<(string Figure, string Target, string Measured, bool Met)> _rows = new();

    public void Add(string figure, string target, string measured, bool met) => _rows.Add((figure, target, measured, met));

    public void Print(TextWriter output)
    {
        if (_rows.Count == 0)
        {
            return;
        }

        output.WriteLine();
        output.WriteLine("| Figure | Target | Measured | Met |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (figure, target, measured, met) in _rows)
        {
            output.WriteLine($"| {figure} | {target} | {measured} | {(met ? "yes" : "no")} |");
        }
    }
}
