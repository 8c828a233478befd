namespace Harrowmere.Core.DevAids;

/// <summary>
/// Timing probes the save and load code brackets its stages with. They are switched off in the game and
/// cost nothing; the stage names document where the time goes.
/// </summary>
public static class Benchmark
{
    public static readonly Dictionary<string, BenchmarkData> Clocks = new(StringComparer.Ordinal);

    public static void Start(string name)
    {
    }

    public static void StartNano(string name)
    {
    }

    public static void AddRun(string name)
    {
    }

    public static void Finish(string name)
    {
    }
}
