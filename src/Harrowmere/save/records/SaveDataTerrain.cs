using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One terrain tile and its field mask bytes. Layout: [VERSION, Index, Coord, FieldMask].</summary>
public sealed class SaveDataTerrain : SaveData
{
    /// <summary>Key 1. Position of the tile in the map's tile list.</summary>
    public int Index;

    /// <summary>Key 2. The tile's grid coordinates.</summary>
    public Vector2Int Coord;

    /// <summary>Key 3. Raw pixel bytes of the field mask texture; none without one.</summary>
    public SaveDataBuffer<byte>? FieldMask;
}
