using Harrowmere.Core.Content;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Core;

/// <summary>The crop catalogues and the terrain map of the running game.</summary>
public sealed partial class Game
{
    private VegetationDatabase? _vegetationDB;
    private FertilizerDatabase? _fertilizerDB;
    private CropMoistureDatabase? _cropMoistureDB;
    private TerrainMap? _terrains;

    /// <summary>The crop catalogue of the game's content unless a test set its own.</summary>
    public static VegetationDatabase VegetationDB
    {
        get => Live._vegetationDB ??= GameContent.Shared.Vegetation;
        set => Live._vegetationDB = value;
    }

    public static FertilizerDatabase FertilizerDB
    {
        get => Live._fertilizerDB ??= GameContent.Shared.Fertilizers;
        set => Live._fertilizerDB = value;
    }

    public static CropMoistureDatabase CropMoistureDB
    {
        get => Live._cropMoistureDB ??= GameContent.Shared.Moisture;
        set => Live._cropMoistureDB = value;
    }

    /// <summary>The map's terrain tiles; set by the map when it is created.</summary>
    public static TerrainMap? Terrains
    {
        get => Live._terrains;
        set => Live._terrains = value;
    }
}
