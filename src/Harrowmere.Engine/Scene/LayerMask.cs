namespace Harrowmere.Engine.Scene;

/// <summary>A set of the 32 layers as bits, and the process-wide table of layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    private static readonly string[] Names = new string[LayerCount];

    // Other spellings that look up the same layer (the game's "Terrain" for its "terrain" layer).
    private static readonly Dictionary<string, int> Aliases = new(StringComparer.Ordinal);

    static LayerMask()
    {
        ResetLayerNames();
    }

    public LayerMask(int value)
    {
        this.value = value;
    }

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }

        lock (Names)
        {
            for (int i = 0; i < LayerCount; i++)
            {
                if (string.Equals(Names[i], layerName, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            if (Aliases.TryGetValue(layerName, out int aliased))
            {
                return aliased;
            }
        }

        return -1;
    }

    /// <summary>Makes another name look up an existing layer; a real layer name always wins over an alias.</summary>
    public static void SetLayerAlias(string alias, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(alias);
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31; got " + layer + ".");
        }

        lock (Names)
        {
            Aliases[alias] = layer;
        }
    }

    /// <summary>The layer's name, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            return string.Empty;
        }

        lock (Names)
        {
            return Names[layer];
        }
    }

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string layerName in layerNames)
        {
            int layer = NameToLayer(layerName);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Installs the game's layer table: entry i names layer i; null or empty leaves a layer unnamed.</summary>
    public static void SetLayerNames(IReadOnlyList<string?> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count > LayerCount)
        {
            throw new ArgumentException("At most " + LayerCount + " layers can be named; got " + names.Count + ".", nameof(names));
        }

        lock (Names)
        {
            for (int i = 0; i < LayerCount; i++)
            {
                Names[i] = i < names.Count ? names[i] ?? string.Empty : string.Empty;
            }

            Aliases.Clear();
        }
    }

    /// <summary>Names one layer, keeping the others.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31; got " + layer + ".");
        }

        lock (Names)
        {
            Names[layer] = name ?? string.Empty;
        }
    }

    /// <summary>Back to the built-in names only: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI".</summary>
    public static void ResetLayerNames()
    {
        lock (Names)
        {
            Array.Fill(Names, string.Empty);
            Aliases.Clear();
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
