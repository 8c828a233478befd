using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tests.Vehicles;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>
/// The assembled game on the tiny map with the dealer's lanes, and catalogue tractors, carts and tool bars
/// put where they couple: a cart's eye in a drawbar zone, a bar's hitch in a linkage zone.
/// </summary>
internal sealed class ImplementYard : IDisposable
{
    public const string CartId = "BRINDLE_UC8";
    public const string BarId = "OAKRIDGE_TB45";
    public const string TractorId = "OAKRIDGE_R160";

    /// <summary>With <paramref name="prefs"/> the game uses that data folder, so a second yard reads the first one's slots.</summary>
    public ImplementYard(Core.TempPrefs? prefs = null)
    {
        Game = new AssembledGame(sharedPrefs: prefs, map: FleetSaveTests.MapWithLanes());
    }

    public AssembledGame Game { get; }

    public float Ground(float x, float z) => Game.Context.GroundHeight(x, z);

    /// <summary>A catalogue tractor on its drive rig facing +z, settled.</summary>
    public Vehicle Tractor(float x, float z, float? standOn = null)
    {
        VehicleData entry = GameLocator.VehicleDB.Get(TractorId)!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vehicle? v = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, s => VehicleDriveFitting.Fit(v = s), false,
            new Vector3(x, (standOn ?? Ground(x, z)) + 0.05f, z), Quaternion.identity, model.FuelCapacity, true, true, false, null, null);
        Game.Step(10);
        return v!;
    }

    public static VehicleAttachmentZone Zone(Vehicle v, string name) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => string.Equals(z.name, name, StringComparison.Ordinal));

    /// <summary>A catalogue implement spawned the way the dealer spawns one, ready after a frame.</summary>
    public static ImplementController Spawn(AssembledGame game, string id, Vector3 at, Quaternion turn, bool displayOnly = false)
    {
        ImplementData entry = GameLocator.ImplementDB.Get(id)!;
        ImplementController? ic = null;
        ImplementController.SpawnImplement(id, at, turn, entry.ModelOptionsSO[0], false, null, false, s => ic = s, displayOnly, true, null, false);
        game.Step(2);
        return Assert.IsAssignableFrom<ImplementController>(ic);
    }

    /// <summary>A cart facing the same way as the zone's owner, its eye 0.2 m behind the zone's centre.</summary>
    public ImplementController CartAt(VehicleAttachmentZone zone, float yaw = 0f, Vector3 offset = default)
    {
        Quaternion turn = OwnerTurn(zone) * Quaternion.Euler(0f, yaw, 0f);
        Vector3 eye = zone.transform.position + (OwnerTurn(zone) * (new Vector3(0f, 0f, -0.2f) + offset));
        return Spawn(Game, CartId, eye - (turn * new Vector3(0f, UtilityCartBuilder.HitchY, UtilityCartBuilder.HitchZ)), turn);
    }

    /// <summary>A tool bar with its hitch just under and behind the linkage zone.</summary>
    public ImplementController BarAt(VehicleAttachmentZone zone, float yaw = 0f, Vector3 offset = default)
    {
        Quaternion turn = OwnerTurn(zone) * Quaternion.Euler(0f, yaw, 0f);
        Vector3 hitch = zone.transform.position + (OwnerTurn(zone) * (new Vector3(0f, -0.05f, -0.15f) + offset));
        return Spawn(Game, BarId, hitch - (turn * new Vector3(0f, ToolBarBuilder.HitchY, ToolBarBuilder.HitchZ)), turn);
    }

    private static Quaternion OwnerTurn(VehicleAttachmentZone zone)
    {
        Engine.Scene.Component owner = (Engine.Scene.Component?)zone.GetComponentInParent<ImplementController>() ?? zone.GetComponentInParent<Vehicle>()!;
        return Quaternion.Euler(0f, owner.transform.rotation.eulerAngles.y, 0f);
    }

    /// <summary>Steps until every implement is fully coupled, at most the seconds given.</summary>
    public bool WaitCoupled(float seconds, params ImplementController[] implements)
    {
        for (int i = 0; i < seconds / AssembledGame.Frame; i++)
        {
            if (implements.All(ic => ic.attachStatus == AttachState.fully_attached))
            {
                return true;
            }

            Game.Step(1);
        }

        return implements.All(ic => ic.attachStatus == AttachState.fully_attached);
    }

    /// <summary>Tractor → cart → cart, and a second tractor with the tool bar lowered, all coupled and settled.</summary>
    public (Vehicle Carter, ImplementController Cart, ImplementController Trailing, Vehicle Bearer, ImplementController Bar) Chain()
    {
        Vehicle carter = Tractor(60f, 170f);
        ImplementController cart = CartAt(Zone(carter, "Hitch_Drawbar"));
        Assert.True(WaitCoupled(5f, cart), "the cart did not couple: " + cart.attachStatus + " eye " + cart.attachment!.transform.position + " zone " + Zone(carter, "Hitch_Drawbar").transform.position + " stage " + Zone(carter, "Hitch_Drawbar").AttachmentZoneStage + " cart stage " + cart.vehicleAttachmentZones[0].AttachmentZoneStage + " registered " + GameLocator.Implements.Count + " log " + string.Join("/", Game.Log.Texts(Engine.Platform.LogType.Error)));
        ImplementController trailing = CartAt(cart.vehicleAttachmentZones[0]);
        Vehicle bearer = Tractor(75f, 170f);
        ImplementController bar = BarAt(Zone(bearer, "Hitch_ThreePoint"));
        Assert.True(WaitCoupled(6f, trailing, bar), "coupling: trailing " + trailing.attachStatus + ", bar " + bar.attachStatus);
        // New implements come folded; the bar unfolds once its arms are up and lowers once its wings are out.
        Game.Step(40);
        bearer.FoldUnfoldImplement();
        Game.Step(80);
        bearer.RaiseLowerImplement();
        Game.Step(40);
        Assert.False(bar.Raised || bar.Folded, "the bar is still up or folded");
        return (carter, cart, trailing, bearer, bar);
    }

    public static SaveDataImplement RecordOf(ImplementController ic) => ic.ToSaveData()!;

    public void Dispose() => Game.Dispose();
}
