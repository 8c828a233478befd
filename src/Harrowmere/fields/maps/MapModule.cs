using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The map of an assembled game: terrain, buildings, live fields and markers, the starter farm's fields
/// owned (so they grow by day and take field work), and the player's start in the farm yard.
/// Without a map a flat ground stands in.
/// </summary>
public sealed class MapModule : IGameModule
{
    /// <summary>How far from every building of the yard the player starts.</summary>
    public const float YardClearance = 8f;

    public string Name => "map";

    public int Order => GameModuleOrder.Map;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MapDefinition? map = context.Definition;
        if (map is null)
        {
            FlatGround();
            context.PlayerStart = new Vector3(0f, 0.1f, 0f);
            return;
        }

        MapInstance instance = context.Options.LoadedMap ?? MapLoader.Load(map);
        context.Map = instance;
        MapView.ApplyHaze();
        context.Camera.backgroundColor = RenderSettings.fogColor;
        context.Camera.layerCullDistances = MapView.CullDistances();
        context.Camera.layerCullSpherical = true;

        MapFarmSite? farm = context.StarterFarm;
        if (farm is null)
        {
            MapXZ look = map.Camera.LookAt;
            context.PlayerStart = look.ToVector3(context.GroundHeight(look.x, look.z) + 0.1f);
            return;
        }

        OwnFields(instance, StarterFarms.OwnedFieldIds(map, farm));
        float heading = farm.Setup?.Home.Heading ?? farm.Yard.Heading;
        MapXZ at = farm.Setup?.Home.At ?? StarterFarms.OpenSpot(farm, YardClearance);
        context.PlayerStart = at.ToVector3(context.GroundHeight(at.x, at.z) + 0.1f);
        context.PlayerStartHeading = heading;
    }

    /// <summary>Marks the fields owned: the field manager grows them by day and routes field work to them.</summary>
    public static void OwnFields(MapInstance map, IReadOnlyCollection<int> ids)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(ids);
        foreach (MapFieldObject field in map.Fields)
        {
            if (field.Field is not null && ids.Contains(field.Field.Id) && field.Live?.Data is { } data)
            {
                data.owned = true;
            }
        }
    }

    private static void FlatGround()
    {
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer(Core.LayerTable.TerrainLayerName) };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(200f, 1f, 200f), "Ground");
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.36f, 0.55f, 0.25f, 1f) };
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
    }
}
