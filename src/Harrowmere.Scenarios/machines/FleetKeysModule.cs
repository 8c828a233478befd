/*
 * Adds the FleetKeys component to the scene, after making sure there is a Dealership for it to
 * spawn machines on. Build looks at Dealership.Main, and only when that is null does YardLanes
 * create a Dealership object with start and end markers for two lanes. Marker hangs each named
 * point on that object, so the yard's position and heading carry both lanes with it.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Machines;

/// <summary>
/// The line-up's save and spawn keys; without a map's dealership it marks two lanes on the ground behind
/// the player's start for the N key to fill.
/// </summary>
internal sealed class FleetKeysModule : IGameModule
{
    private const float LaneLength = 40f;

    public string Name => "fleet keys";

    /// <summary>
    /// Comes after the player module and so after VehicleLineUp, which sits at Player - 1 and may
    /// move PlayerStart; YardLanes measures from the start as it finally stands.
    /// </summary>
    public int Order => GameModuleOrder.Player + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Dealership.Main is null)
        {
            YardLanes(context);
        }

        new GameObject("Fleet keys").AddComponent<FleetKeys>();
    }

    private static void YardLanes(GameSceneContext context)
    {
        // Turned half round from the player's heading, so local +z points away behind the start.
        // With heading 0 the yard's origin lies at z = -20 from the start.
        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading + 180f, 0f);
        Vector3 back = context.PlayerStart + (facing * new Vector3(0f, 0f, 20f));
        var yard = new GameObject("Yard lanes");
        yard.transform.SetPositionAndRotation(back, facing);
        yard.AddComponent<Dealership>();
        var paint = new Material("Lit") { color = new Color(0.95f, 0.85f, 0.2f, 1f) };
        for (int lane = 0; lane < 2; lane++)
        {
            // The lanes lie 20 m and 34 m behind the start, each running from -20 to 20 along the
            // yard's local x.
            float z = lane * 14f;
            Marker(yard, lane == 0 ? Dealership.LaneOneStart : Dealership.LaneTwoStart, new Vector3(-LaneLength * 0.5f, 0f, z));
            Marker(yard, lane == 0 ? Dealership.LaneOneEnd : Dealership.LaneTwoEnd, new Vector3(LaneLength * 0.5f, 0f, z));
            // A painted line along the lane, drawn only: the search counts what is solid.
            var line = new GameObject("Lane line " + (lane + 1));
            line.transform.SetParent(yard.transform, false);
            line.transform.localPosition = new Vector3(0f, 0.02f, z);
            line.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(LaneLength, 0.02f, 0.15f), "Lane line");
            line.AddComponent<MeshRenderer>().sharedMaterial = paint;
        }
    }

    private static void Marker(GameObject yard, string name, Vector3 local)
    {
        var marker = new GameObject(name);
        // False keeps the local values as given, so the position set next is read in the yard's
        // turned frame.
        marker.transform.SetParent(yard.transform, false);
        marker.transform.localPosition = local;
    }
}
