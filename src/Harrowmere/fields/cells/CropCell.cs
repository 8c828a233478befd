using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>One plant of a field's crop map (stored fields, plus the unstored terrain height). Layout: [CropID, Crop, Growth, Stage, nil, nil, MaxGrowthStage, DefaultScale, InitialScale, Scale, Time, Rotation, AngleDist].</summary>
public struct CropCell
{
    /// <summary>Key 0. Index of the crop in the crop database.</summary>
    public byte CropID;

    /// <summary>Key 1. Index of the cell's entry in the stage table.</summary>
    public byte Crop;

    /// <summary>Key 2. Growth progress within the current stage.</summary>
    public byte Growth;

    /// <summary>Key 3. Growth stage: 0 Sapling, 1 Young, 2 Grown, 3 Mature, 4 Dead, 5 Harvested, 6 Level.</summary>
    public byte Stage;

    /// <summary>Key 6. The crop's last growth stage.</summary>
    public byte MaxGrowthStage;

    /// <summary>Key 7. Full-grown scale of the plant.</summary>
    public float DefaultScale;

    /// <summary>Key 8. Scale at planting.</summary>
    public float InitialScale;

    /// <summary>Key 9. Current scale.</summary>
    public float Scale;

    /// <summary>Key 10. Game date (year * 65536 + month * 256 + day) the cell reached Mature.</summary>
    public uint Time;

    /// <summary>Key 11. Yaw of the plant in degrees, 0 to 360.</summary>
    public float Rotation;

    /// <summary>Key 12. Packed row geometry: low 16 bits distance (0..65535 for 0..100), high 16 bits row angle (0..65535 for 0..2 pi).</summary>
    public uint AngleDist;

    /// <summary>Terrain height of the plant; not stored (0 in a read cell until the reader places it).</summary>
    public float Height;
}
