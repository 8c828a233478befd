namespace Harrowmere.Scenarios;

/// <summary>
/// Named scene set-ups shared by the program's --scenario switch, tests and benchmarks. A builder creates
/// its objects in the active scene of a running engine loop.
/// </summary>
public static class ScenarioCatalog
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    static ScenarioCatalog()
    {
        BuiltInScenarios.RegisterAll();
    }

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool TryBuild(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            return false;
        }

        build();
        return true;
    }
}
