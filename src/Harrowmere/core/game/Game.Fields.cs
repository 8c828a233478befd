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

    /// <summary>The crop catalogue, read from content on first use; empty (with a logged error) when the file is unusable.</summary>
    public static VegetationDatabase VegetationDB
    {
        get => Live._vegetationDB ??= FieldContent.LoadVegetation(FieldContent.VegetationPath) ?? EmptyCatalogue();
        set => Live._vegetationDB = value;
    }

    public static FertilizerDatabase FertilizerDB
    {
        get => Live._fertilizerDB ??= FieldContent.LoadFertilizers(FieldContent.FertilizerPath) ?? new FertilizerDatabase();
        set => Live._fertilizerDB = value;
    }

    public static CropMoistureDatabase CropMoistureDB
    {
        get => Live._cropMoistureDB ??= FieldContent.LoadMoisture(FieldContent.MoisturePath, VegetationDB) ?? new CropMoistureDatabase();
        set => Live._cropMoistureDB = value;
    }

    /// <summary>The map's terrain tiles; set by the map when it is created.</summary>
    public static TerrainMap? Terrains
    {
        get => Live._terrains;
        set => Live._terrains = value;
    }

    private static VegetationDatabase EmptyCatalogue()
    {
        var empty = new VegetationDatabase();
        empty.Setup();
        return empty;
    }
}
