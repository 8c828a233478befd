namespace Harrowmere.Engine.Scene.Management;

/// <summary>The scenes the game can load, by build index and name; a scene's content is built in code.</summary>
public static class SceneRegistry
{
    private static readonly SortedDictionary<int, Entry> Entries = new();

    public static int count => Entries.Count;

    /// <summary>Registers (or replaces) the scene at <paramref name="buildIndex"/>.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Entries[buildIndex] = new Entry(buildIndex, name, build);
    }

    public static bool Contains(int buildIndex) => Entries.ContainsKey(buildIndex);

    public static void Clear() => Entries.Clear();

    internal static bool TryGet(int buildIndex, out Entry entry) => Entries.TryGetValue(buildIndex, out entry!);

    internal static bool TryGet(string name, out Entry entry)
    {
        foreach (Entry candidate in Entries.Values)
        {
            if (string.Equals(candidate.Name, name, StringComparison.Ordinal))
            {
                entry = candidate;
                return true;
            }
        }

        entry = null!;
        return false;
    }

    internal sealed record Entry(int BuildIndex, string Name, Action<Scene> Build);
}
