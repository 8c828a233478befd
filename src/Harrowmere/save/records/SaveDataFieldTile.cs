using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Records;

/// <summary>A block of crop cells (no archive entry holds it). Layout: [VERSION, cells].</summary>
public sealed class SaveDataFieldTile : SaveData
{
    /// <summary>Key 1. The cells.</summary>
    public CropCell[]? cells;
}
