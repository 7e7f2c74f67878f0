namespace Limbfall.ContentFuzz;

/// <summary>One damaged file and what loading it did; <see cref="Number"/> and the seed replay it.</summary>
public sealed record FuzzCase(int Number, string File, Mutation Mutation, FuzzOutcome Outcome, string Detail, double Milliseconds)
{
    public override string ToString() => $"case {Number}: {Mutation} of {File}: {Outcome} in {Milliseconds:F0} ms: {Detail}";
}
