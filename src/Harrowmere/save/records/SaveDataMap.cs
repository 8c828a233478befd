using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the terrain entry. Layout: [VERSION, Index, Size, Terrains].</summary>
public sealed class SaveDataMap : SaveData
{
    /// <summary>Key 1. Written as 0.</summary>
    public int Index;

    /// <summary>Key 2. Terrain grid size in tiles (the same number in both components).</summary>
    public Vector2Int Size;

    /// <summary>Key 3. One record per terrain tile, in tile order.</summary>
    public SaveDataTerrain[]? Terrains;
}
