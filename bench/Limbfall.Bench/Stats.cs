/*
 * Reduces a list of timings to its upper median and largest value, and formats milliseconds at a
 * fixed width.
 */
namespace Limbfall.Bench;

/// <summary>Median and worst of a set of timings.</summary>
internal static class Stats
{
    public static (double Median, double Worst) MedianAndWorst(List<double> values)
    {
        if (values.Count == 0)
        {
            return (0, 0);
        }

        // Sorting a copy leaves the caller's list in its order.
        var sorted = new List<double>(values);
        sorted.Sort();
        return (sorted[sorted.Count / 2], sorted[^1]);
    }

    public static string Ms(double ms) => $"{ms,8:0.000} ms";
}
