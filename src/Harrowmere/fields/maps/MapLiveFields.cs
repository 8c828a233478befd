using Harrowmere.Core;
using Harrowmere.Core.Content;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Makes a map's fields live: a <see cref="Field"/> per map field with its outline, number and box, one
/// <see cref="FieldManager"/> over them, and the ground state the map data names put into every field's cells.
/// </summary>
public static class MapLiveFields
{
    public const string ManagerName = "FieldManager";

    /// <summary>Height of a field's box; only its ground extent sizes the cell grid.</summary>
    public const float BoxHeight = 2f;

    /// <summary>Adds the field components to a map field's object (before the map is activated).</summary>
    public static Field AddField(MapDefinition map, MapField data, GameObject go, Transform entrance)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(go);

        // The field reads only the box's extent; left disabled, it never enters the physics world, so the
        // map's many fields cost nothing to resting contacts with the terrain colliders.
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(data.Footprint.Size.x, BoxHeight, data.Footprint.Size.z);
        box.enabled = false;

        Field field = go.AddComponent<Field>();
        field.ID = data.Id;
        field.InchSpacing = data.InchSpacing;
        field.SquareMeters = data.SquareMeters;
        field.MinHeadlands = data.MinHeadlands;
        field.MaxHeadlands = data.MaxHeadlands;
        field.RowAngleOffset = data.RowAngleOffset;
        field.ForceRowAngle = data.ForceRowAngle;
        field.RowAngle = data.RowAngle;
        field.AIEntrance = entrance;
        field.polygonData = [.. data.Outline.Select(p => new float3(p.x, MapRelief.Height(map, p.x, p.z), p.z))];
        return field;
    }

    /// <summary>The field manager's object under the map root, finding its fields under the given parent.</summary>
    public static FieldManager AddManager(Transform root, Transform fields, VegetationDatabase? catalogue)
    {
        ArgumentNullException.ThrowIfNull(root);
        var go = new GameObject(ManagerName);
        go.transform.SetParent(root, false);
        FieldManager manager = go.AddComponent<FieldManager>();
        manager.RootLevel = fields;
        manager.Catalogue = catalogue;
        return manager;
    }

    /// <summary>Sets every field up on the map's tiles and brings its cells into the map's ground state.</summary>
    public static void SetUp(FieldManager manager, TerrainMap terrains, IReadOnlyList<MapField> fields)
    {
        foreach (float _ in SetUpStepwise(manager, terrains, fields))
        {
        }
    }

    /// <summary>As <see cref="SetUp"/>, one field at a time; yields the share of the fields' area done so far.</summary>
    public static IEnumerable<float> SetUpStepwise(FieldManager manager, TerrainMap terrains, IReadOnlyList<MapField> fields)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(fields);
        manager.SetupFields();
        var byId = fields.ToDictionary(f => f.Id);
        double total = Math.Max(1.0, fields.Sum(f => Math.Max(0.0, f.SquareMeters)));
        double done = 0.0;
        yield return 0f;
        foreach (Field f in manager.Fields)
        {
            if (f.Data is not { } store)
            {
                continue;
            }

            store.Terrains = terrains;
            if (byId.TryGetValue(f.ID, out MapField? data))
            {
                ApplySurface(f, data.Surface, manager.Catalogue);
                done += Math.Max(0.0, data.SquareMeters);
                yield return (float)(done / total);
            }
        }
    }

    /// <summary>The map's catalogue: the running game's, else the shipped one.</summary>
    public static VegetationDatabase? DefaultCatalogue() =>
        Game.IsReady ? Game.VegetationDB : GameContent.Shared.Vegetation;

    /// <summary>The stubble crop of a harvested state; none for the states that carry no crop.</summary>
    public static string? StubbleCrop(CropSplatIndex surface) => surface switch
    {
        CropSplatIndex.HarvestedCorn => CropTypes.EnumToID(CropTypes.Enum.Corn),
        CropSplatIndex.HarvestedSoybean => CropTypes.EnumToID(CropTypes.Enum.Soybean),
        CropSplatIndex.HarvestedGrass => CropTypes.EnumToID(CropTypes.Enum.Grass),
        _ => null,
    };

    /// <summary>Tests only: the ground state set up with the tool passes cell by cell, the reference for the row passes.</summary>
    internal static bool CellByCell { get; set; }

    private static void ApplySurface(Field f, CropSplatIndex surface, VegetationDatabase? catalogue)
    {
        // New ground of the state first, so every cell inside the outline exists with its tillage flags.
        Run(f, f.WholeFieldArgs(surface, init: true));
        if (StubbleCrop(surface) is not { } id)
        {
            return;
        }

        VegetationData? crop = catalogue?.Get(id);
        if (crop is null)
        {
            Logger.LogWarning("Field " + f.ID + " shows " + surface + " without stubble: crop " + id + " is not in the catalogue.");
            return;
        }

        var box = new Geometry.OBounds(f.col!, Field.EXPAND_BOUNDS);
        Run(f, FieldManager.CreateFieldArgs(box, crop.StageHarvested, (byte)crop.Index, f.transform.position, Vector3.forward, surface, true));
    }

    // Both run the same pass over the whole field; the rows are the quick way through it.
    private static void Run(Field f, FieldProcessArgs args)
    {
        if (CellByCell)
        {
            FieldManager.ProcessField(f, args);
        }
        else
        {
            FieldManager.ProcessFieldInRows(f, args);
        }
    }
}
