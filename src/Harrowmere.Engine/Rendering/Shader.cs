using System.Collections.Concurrent;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A shader by name. The desktop backend draws every material with one lit shader, so a shader here is a name
/// that materials carry; property names map to stable integer ids for the faster setters.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> PropertyNames = new();
    private static int lastPropertyId;

    private Shader(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>The shader of that name; every name resolves, since the backend has one shader for all.</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ByName.GetOrAdd(name, n => new Shader(n));
    }

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return PropertyIds.GetOrAdd(name, n =>
        {
            int id = Interlocked.Increment(ref lastPropertyId);
            PropertyNames[id] = n;
            return id;
        });
    }

    internal static string PropertyName(int id) => PropertyNames.TryGetValue(id, out string? n) ? n : string.Empty;

    public override string ToString() => name;
}
