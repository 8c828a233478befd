using Harrowmere.Core.Logging;

namespace Harrowmere.Core.DevAids;

/// <summary>The queued steps of <see cref="HMMB"/> components, run list by list with a trace line each.</summary>
public static class GameLoop
{
    public static readonly List<(string name, Action step)> AwakeList = [];
    public static readonly List<(string name, Action step)> EnableList = [];
    public static readonly List<(string name, Action step)> StartList = [];

    public static void RunAwake() => Run(AwakeList);

    public static void RunEnable() => Run(EnableList);

    public static void RunStart() => Run(StartList);

    private static void Run(List<(string name, Action step)> steps)
    {
        foreach ((string name, Action step) in steps.ToArray())
        {
            Logger.Log("Calling: " + name);
            step();
        }

        steps.Clear();
    }
}
