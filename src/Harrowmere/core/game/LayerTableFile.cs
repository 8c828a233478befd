namespace Harrowmere.Core;

/// <summary>The stored form of the layer table.</summary>
public sealed class LayerTableFile
{
    public List<LayerTableEntry> layers { get; set; } = [];

    /// <summary>Other spellings of a layer's name that look up the same layer.</summary>
    public Dictionary<string, string> aliases { get; set; } = new(StringComparer.Ordinal);
}
