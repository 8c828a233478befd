namespace Harrowmere.Desktop;

/// <summary>
/// Frame durations of a run, for the closing report, in a fixed histogram of 0.01 ms bins up to 250 ms (and
/// one bin above), so a run of any length keeps the same 200 KB. The mean is exact; the 99th percentile is
/// the upper edge of its bin, or the longest frame when it falls above the last edge.
/// </summary>
internal sealed class FrameTimes
{
    private const double BinMilliseconds = 0.01;
    private const int Bins = 25_000;

    private readonly long[] counts = new long[Bins + 1];
    private double sum;
    private double longest;

    public long Count { get; private set; }

    public void Add(double frameMilliseconds)
    {
        double ms = double.IsFinite(frameMilliseconds) ? Math.Max(frameMilliseconds, 0) : 0;
        counts[(int)Math.Min(ms / BinMilliseconds, Bins)]++;
        sum += ms;
        longest = Math.Max(longest, ms);
        Count++;
    }

    public double Mean => Count == 0 ? 0 : sum / Count;

    /// <summary>Nearest-rank 99th percentile, to the bin.</summary>
    public double Percentile99
    {
        get
        {
            if (Count == 0)
            {
                return 0;
            }

            long rank = (long)Math.Ceiling(0.99 * Count);
            long seen = 0;
            for (int i = 0; i < Bins; i++)
            {
                seen += counts[i];
                if (seen >= rank)
                {
                    return Math.Min((i + 1) * BinMilliseconds, longest);
                }
            }

            return longest;
        }
    }
}
