/*
 * Pairs one layer's number with its name, as stored in the layer table.
 */
namespace Harrowmere.Core;

public sealed class LayerTableEntry
{
    public int index { get; set; }

    public string name { get; set; } = string.Empty;
}
