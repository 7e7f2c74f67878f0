namespace Limbfall.Platform;

/// <summary>Frame times counted in 0.05 ms bins up to 100 ms, so a long run's median costs no memory per frame.</summary>
public sealed class FrameTimeHistogram
{
    private const double BinMilliseconds = 0.05;
    private readonly int[] _bins = new int[2001];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        int bin = (int)Math.Clamp(milliseconds / BinMilliseconds, 0, _bins.Length - 1);
        _bins[bin]++;
        Count++;
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (the upper edge of its bin); 0 with no frames.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        long wanted = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= wanted && seen > 0)
            {
                return (i + 1) * BinMilliseconds;
            }
        }

        return _bins.Length * BinMilliseconds;
    }
}
