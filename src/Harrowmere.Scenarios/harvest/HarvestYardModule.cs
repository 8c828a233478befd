/*
 * Sets out the flat farm's machines and connects them to the behaviours that move them. Build
 * parks the combine first, because the truck, the scripted HarvestRun and the cart aid are all
 * placed from it or attached to it; without a combine that has an auger, nothing else is built.
 * Spawn and SpawnImplement look machines up in the catalogue and put them on the ground, and other
 * harvest scenario code calls them too. Implements are handed over through callbacks, so the
 * properties filled that way stay null until their callback runs.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The flat harvest farm's machines: the combine with its grain header at the wheat's south edge (the corn head
/// beside it), the grain truck waiting where the combine's pass ends, on its left under the auger, and the
/// compact 250 HP combine in the yard with the twelve-row head it is too weak for; the empty header trailer and
/// the corn head on a second one; three tractors with full wagons before the elevator.
/// </summary>
internal sealed class HarvestYardModule : IGameModule
{
    public const string TruckId = "OAKRIDGE_GHAUL";
    /// <summary>
    /// The z where the scripted pass stops, 25 m short of the field's north edge at 130. The
    /// truck's position is worked out from it as well, so both move together.
    /// </summary>
    public const float PassEnd = 105f;
    public const float StartGap = 12f;

    public string Name => "harvest yard";

    /// <summary>
    /// One below the player's order, as Build writes the player's start pose into the context.
    /// </summary>
    public int Order => GameModuleOrder.Player - 1;

    public Combine? Combine { get; private set; }

    public Vehicle? Truck { get; private set; }

    public Combine? Compact { get; private set; }

    public CartAlongside? Alongside { get; private set; }

    public HeaderTrailer? EmptyTrailer { get; private set; }

    public HeaderTrailer? CornTrailer { get; private set; }

    public HeaderImplement? CornHead { get; private set; }

    /// <summary>
    /// Can hold fewer entries than HarvestWagons.WagonIds, because LineUp skips a wagon whose
    /// tractor is missing or has no drawbar.
    /// </summary>
    public List<(Vehicle Tractor, Harrowmere.Implements.ImplementController Wagon)> Wagons { get; } = [];

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        float x = HarvestFarmMap.Wheat.West + 10f;
        // South of the crop by the start gap: 40 - 12 puts the combine at z 28, with x at 30 + 10
        // = 40.
        float z = HarvestFarmMap.FieldSouth - StartGap;
        Combine = StarterCombineModule.Park(context, new Vector3(x, 0f, z), Quaternion.identity);
        if (Combine?.auger is not { } auger)
        {
            return;
        }

        // The auger's far end in the combine's own frame: its pivot, then its length to the left.
        // The combine faces north unrotated, so this offset can be added to world positions; a
        // reach of (-6, 4, 1) would put the truck's target at x 34, z 106.
        Vector3 reach = Combine.transform.InverseTransformPoint(auger.transform.position) + new Vector3(-Combine.augerLength, 0f, 0f);
        Truck = Spawn(context, TruckId, "BASE", new Vector3(x + reach.x, 0f, PassEnd + reach.z), Quaternion.identity);
        if (Truck is not null)
        {
            // Spawning puts the truck's origin on the target, but the grain has to fall into its
            // opening, so the truck is shifted afterwards.
            CentreOpening(Truck, new Vector3(x + reach.x, 0f, PassEnd + reach.z));
        }

        HarvestRun run = Combine.gameObject.AddComponent<HarvestRun>();
        run.Combine = Combine;
        // Starts 2 m ahead of the parked combine and runs due north. HarvestRun follows it only
        // after the header has coupled.
        run.Path = [new Vector3(x, 0f, z + 2f), new Vector3(x, 0f, PassEnd)];

        Vector3 yard = new(150f, 0f, 20f);
        Compact = Spawn(context, StarterCombineModule.MachineId, "COMPACT", yard, Quaternion.identity) as Combine;
        if (Compact?.feeder is { } feeder)
        {
            Transform zone = feeder.Find(CombineRig.HeaderZoneName)!;
            // Set 0.1 m ahead of the feeder's header zone, so the head lies at the coupling point
            // from the start.
            StarterCombineModule.Place(context, StarterCombineModule.WideCornHeader, zone.position + new Vector3(0f, 0f, 0.1f), Quaternion.identity);
        }

        // The empty header trailer in the yard, and a tractor with the auger cart on its drawbar.
        SpawnImplement(context, "BRINDLE_HT36", new Vector3(x + 16f, 0f, z - 6f), Quaternion.identity, t => EmptyTrailer = t as HeaderTrailer);
        HarvestWagons.CornHeadOnTrailer(context, new Vector3(x + 30f, 0f, z - 6f), (t, h) => (CornTrailer, CornHead) = (t, h));
        HarvestWagons.LineUp(context, (t, w) => Wagons.Add((t, w)));
        Vehicle? tractor = Spawn(context, "OAKRIDGE_R160", "BASE", new Vector3(x - 14f, 0f, z), Quaternion.identity);
        if (tractor?.vehicleAttachmentZones.OfType<Harrowmere.Implements.VehicleAttachmentZone>().FirstOrDefault(h => h.name == "Hitch_Drawbar") is { } drawbar)
        {
            // The cart's eye belongs 0.2 m behind the drawbar, and the cart's origin goes another
            // 4.1 m back from there.
            Vector3 eye = drawbar.transform.position + new Vector3(0f, 0f, -0.2f);
            Alongside = Combine.gameObject.AddComponent<CartAlongside>();
            Alongside.Combine = Combine;
            Alongside.Tractor = tractor.transform;
            Alongside.Context = context;
            SpawnImplement(context, "OAKRIDGE_GC1000", eye - new Vector3(0f, Harrowmere.Implements.Transport.WagonBuilder.HitchY, 2.3f + 1.8f), Quaternion.identity,
                cart => Alongside.Cart = cart.transform);
        }

        // Stands the player at (31, 37), 3 m south of the wheat and 9 m west of the combine's
        // line, turned north-east towards the pass.
        context.PlayerStart = new Vector3(x - 9f, context.GroundHeight(x - 9f, HarvestFarmMap.FieldSouth - 3f) + 0.1f, HarvestFarmMap.FieldSouth - 3f);
        context.PlayerStartHeading = 35f;
    }

    /// <summary>
    /// Returns null when the catalogue lacks the id or model. The result is captured in the spawn
    /// callback, so it is also null if that callback has not run by the time SpawnVehicle returns.
    /// </summary>
    public static Vehicle? Spawn(GameSceneContext context, string id, string model, Vector3 at, Quaternion facing)
    {
        VehicleData? entry = Game.VehicleDB.Get(id);
        VehicleModelOptionSO? option = entry?.GetModelOptionByID(model, true);
        if (entry is null || option is null)
        {
            Logger.LogError("The harvest farm finds no " + id + " " + model + " in the catalogue");
            return null;
        }

        // Replaces the caller's y with a height just above the ground, so callers need only choose
        // x and z.
        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(entry.ID, option, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, option);
            spawned = v;
        }, false, at, facing, option.FuelCapacity, true, true, false, null, null);
        return spawned;
    }

    /// <summary>
    /// Returns nothing: the implement reaches the caller only through the callback, which is not
    /// called when the catalogue has no entry or no model option.
    /// </summary>
    public static void SpawnImplement(GameSceneContext context, string id, Vector3 at, Quaternion facing,
        Action<Harrowmere.Implements.ImplementController>? spawned = null)
    {
        ImplementData? entry = Game.ImplementDB.Get(id);
        ImplementModelOptionSO? option = entry?.ModelOptionsSO.FirstOrDefault();
        if (entry is null || option is null)
        {
            Logger.LogError("The harvest farm finds no implement " + id + " in the catalogue");
            return;
        }

        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Harrowmere.Implements.ImplementController.SpawnImplement(entry.ID, at, facing, option, false, null, true, spawned, false, true, null, false);
    }

    /// <summary>Moves the machine so the centre of its grain opening stands over <paramref name="over"/>.</summary>
    private static void CentreOpening(Vehicle machine, Vector3 over)
    {
        Collider? opening = machine.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.gameObject.layer == LayerMasks.GrainVolumeLayer);
        if (opening is null)
        {
            return;
        }

        // Bounds are in world space, so the difference is a world shift. With the centre at z 104
        // and the target at 106, the machine moves 2 m north and keeps its height.
        Vector3 centre = opening.bounds.center;
        machine.transform.position += new Vector3(over.x - centre.x, 0f, over.z - centre.z);
    }
}
