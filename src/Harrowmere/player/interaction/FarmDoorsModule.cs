/*
 * Build goes through the starter farm's buildings, picks out sheds and barns by the end of their
 * names and gives each a door. WallFacing chooses the wall, AddDoor sizes and places the door
 * object there, and Leaf makes each visible, solid panel. The finished object carries a trigger
 * box for the range in which the door can be used, and a DoorInteraction that gets the leaves to
 * move. The door's ID comes from the farm's id and a fixed suffix, and saved doors are matched by
 * that ID.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// The doors of the starter farm: the machine shed's double sliding door opens as the player comes near,
/// the barn's hinged door on its HUD button. Each sits on the wall that faces the yard.
/// </summary>
public sealed class FarmDoorsModule : IGameModule
{
    public const string ShedWord = "machine shed";
    public const string BarnWord = "barn";

    private static readonly Color LeafColor = new(0.82f, 0.8f, 0.74f, 1f);

    public string Name => "farm-doors";

    public int Order => GameModuleOrder.Places + 10;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Without a starter farm or a definition there is nothing to build, and no empty parent
        // object is left behind.
        if (context.StarterFarm is not { } farm || context.Definition is null)
        {
            return;
        }

        var parent = new GameObject("Farm doors");
        foreach (MapBuilding building in farm.Sheds)
        {
            if (building.Name.EndsWith(ShedWord, StringComparison.OrdinalIgnoreCase))
            {
                AddDoor(context, farm, building, parent.transform, farm.Id + "-shed-door", sliding: true);
            }
            else if (building.Name.EndsWith(BarnWord, StringComparison.OrdinalIgnoreCase))
            {
                AddDoor(context, farm, building, parent.transform, farm.Id + "-barn-door", sliding: false);
            }
        }
    }

    /// <summary>The outward normal and half depth of the building's wall that faces the point, and that wall's width.</summary>
    public static (Vector3 Normal, float HalfDepth, float Width) WallFacing(MapRect footprint, MapXZ towards)
    {
        // The heading is in degrees. At 0 the local axes are the world's x and z; at 90, ax is (0,
        // 0, -1) and az is (1, 0, 0).
        float a = footprint.Heading * MathF.PI / 180f;
        var ax = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        var az = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var to = new Vector3(towards.x - footprint.Centre.x, 0f, towards.z - footprint.Centre.z);
        (Vector3 n, float half, float width)[] walls =
        [
            (az, footprint.Size.z * 0.5f, footprint.Size.x),
            (-az, footprint.Size.z * 0.5f, footprint.Size.x),
            (ax, footprint.Size.x * 0.5f, footprint.Size.z),
            (-ax, footprint.Size.x * 0.5f, footprint.Size.z),
        ];
        // The largest dot product marks the wall turned most directly to the point. With heading
        // 0, size 20 by 10 and the point straight ahead on +z, the result is normal (0, 0, 1),
        // half depth 5 and width 20. On a tie the wall listed first wins.
        return walls.OrderByDescending(w => Vector3.Dot(w.n, to)).First();
    }

    private static void AddDoor(GameSceneContext context, MapFarmSite farm, MapBuilding building, Transform parent, string id, bool sliding)
    {
        (Vector3 normal, float half, float wall) = WallFacing(building.Footprint, farm.Yard.Centre);
        // The door takes at most 60% of the wall: a sliding door is 8 wide on a wall of 20, but 6
        // on a wall of 10.
        float width = MathF.Min(sliding ? 8f : 4f, wall * 0.6f);
        float height = MathF.Min(sliding ? 5f : 4f, building.Height * 0.8f);
        // Leaves are 0.1 thick, so the 0.08 offset leaves their back face 0.03 clear of the wall.
        Vector3 centre = building.Footprint.Centre.ToVector3(0f) + (normal * (half + 0.08f));
        centre.y = context.GroundHeight(centre.x, centre.z);

        var door = new GameObject(building.Name + " door") { layer = sliding ? LayerMasks.InteractableLayer : 0 };
        door.transform.SetParent(parent, false);
        // The object stays inactive until the collider, the ID, the door type and the leaves are
        // all set; the last statement activates it.
        door.SetActive(false);

        // Local -z points out of the building, towards the yard.
        Quaternion facing = Quaternion.LookRotation(-normal);
        Vector3 right = facing * Vector3.right;
        // A sliding door has its origin in the middle of the opening, a hinged one at the edge
        // where it turns.
        door.transform.SetPositionAndRotation(sliding ? centre : centre - (right * (width * 0.5f)), facing);
        BoxCollider range = door.AddComponent<BoxCollider>();
        range.isTrigger = true;
        DoorInteraction interaction = door.AddComponent<DoorInteraction>();
        interaction.ID = id;
        if (sliding)
        {
            // Local z runs from 0 to -4, so the range lies wholly on the yard side.
            range.center = new Vector3(0f, height * 0.5f, -2f);
            range.size = new Vector3(width, height, 4f);
            interaction.doorType = DoorInteraction.DoorType.DoubleSliding;
            interaction.interactionType = DoorInteraction.InteractionType.Auto;
            // Each leaf covers half the opening and they meet in the middle: at width 8 their
            // centres are at -2 and 2, each 4 wide.
            interaction.doorTransforms = [Leaf(door.transform, "Left leaf", new Vector3(-width * 0.25f, height * 0.5f, 0f), new Vector3(width * 0.5f, height, 0.1f)),
                Leaf(door.transform, "Right leaf", new Vector3(width * 0.25f, height * 0.5f, 0f), new Vector3(width * 0.5f, height, 0.1f))];
            interaction.duration = 2f;
        }
        else
        {
            // Measured from the hinge: the range reaches half a unit past both edges, 3.5 out into
            // the yard and 0.5 inwards.
            range.center = new Vector3(width * 0.5f, height * 0.5f, -1.5f);
            range.size = new Vector3(width + 1f, height, 4f);
            // An empty pivot at the hinge. The board hangs half a width to its side, so turning
            // the pivot swings the board about its edge and not its middle.
            var leaf = new GameObject("Leaf");
            leaf.transform.SetParent(door.transform, false);
            Leaf(leaf.transform, "Board", new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(width, height, 0.1f));
            interaction.doorType = DoorInteraction.DoorType.SingleHinge;
            interaction.interactionType = DoorInteraction.InteractionType.Manual;
            interaction.doorTransforms = [leaf.transform];
            interaction.duration = 1.5f;
        }

        door.SetActive(true);
    }

    private static Transform Leaf(Transform parent, string name, Vector3 localPosition, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = LeafColor };
        // The collider has the mesh's size and sits on the same object, so the solid part moves
        // with the visible one.
        go.AddComponent<BoxCollider>().size = size;
        return go.transform;
    }
}
