namespace Harrowmere.Desktop;

/// <summary>Frame durations of a run, for the closing report.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> milliseconds = new();

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    public double Mean => milliseconds.Count == 0 ? 0 : milliseconds.Average();

    /// <summary>Nearest-rank 99th percentile.</summary>
    public double Percentile99
    {
        get
        {
            if (milliseconds.Count == 0)
            {
                return 0;
            }

            var sorted = milliseconds.ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * sorted.Length);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
        }
    }
}
