using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Passes;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tests.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The assembled game on the tiny map (one owned 100 m × 80 m field from (40, 40) to (140, 120)) with the
/// catalogue tractor on its drive rig, a full tank and, when asked, the catalogue tool bar on its linkage.
/// </summary>
internal sealed class FarmhandWorld : IDisposable
{
    public const string TractorId = "OAKRIDGE_R160";

    /// <param name="tractorId">The catalogue tractor.</param>
    /// <param name="rigId">A catalogue tillage rig coupled in place of the tool bar (on the drawbar or the linkage, as it hitches).</param>
    public FarmhandWorld(bool toolBar = true, Vector3? at = null, float yaw = 0f, bool owned = true, Harrowmere.Fields.Maps.MapDefinition? map = null, int field = 0, string tractorId = TractorId, string? rigId = null)
    {
        Game = new AssembledGame(map: map);
        Field = ((FieldManager)GameLocator.Fields!).Fields[field];
        Field.Store.owned = owned;
        if (map is not null)
        {
            Field.SetFieldType(Harrowmere.Fields.Cells.CropSplatIndex.HarvestedSoybean);
            var entrance = map.Fields[field].AIEntrance;
            yaw = map.Fields[field].AIEntranceHeading;
            Vector3 inside = Quaternion.Euler(0f, yaw, 0f) * new Vector3(0f, 0f, 4f);
            float x = entrance.x + inside.x;
            float z = entrance.z + inside.z;
            at ??= new Vector3(x, Game.Context.GroundHeight(x, z) + 0.05f, z);
        }

        VehicleData entry = GameLocator.VehicleDB.Get(tractorId)!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vector3 place = at ?? new Vector3(45f, 30.05f, 60f);
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            spawned = v;
        }, false, place, Quaternion.Euler(0f, yaw, 0f), model.FuelCapacity, true, true, false, null, null);
        Tractor = (DriveableVehicle)spawned!;
        Game.Step(2);
        if (rigId is not null)
        {
            Rig = HitchedRig(rigId, yaw);
        }
        else if (toolBar)
        {
            Vector3 hitch = ImplementsScenario.HitchOf(Tractor, "Hitch_ThreePoint") + (Tractor.transform.rotation * new Vector3(0f, -0.05f, -0.15f));
            hitch.y = Game.Context.GroundHeight(hitch.x, hitch.z) + ToolBarBuilder.HitchY;
            // From the catalogue, as the dealer sells it: only a registered implement is written to a save and read back.
            Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
            Bar = (ToolBar)ImplementYard.Spawn(Game, ImplementYard.BarId, hitch - (turn * new Vector3(0f, ToolBarBuilder.HitchY, ToolBarBuilder.HitchZ)), turn);
            for (int i = 0; i < 400 && !Bar.Attached; i++)
            {
                Game.Step(1);
            }

            Game.Step(10);
            Rig = Bar;
        }
    }

    /// <summary>The catalogue rig spawned behind the tractor and moved so its hitch sits in the zone it couples to.</summary>
    private ImplementController HitchedRig(string id, float yaw)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        ImplementController rig = ImplementYard.Spawn(Game, id, Tractor.transform.position - (turn * new Vector3(0f, 0f, 8f)), turn);
        Harrowmere.Scenarios.Rigs.SoilRigsScenario.PlaceAtHitch(rig, Tractor);
        for (int i = 0; i < 400 && !rig.Attached; i++)
        {
            Game.Step(1);
        }

        Game.Step(10);
        return rig;
    }

    public AssembledGame Game { get; }

    public Field Field { get; }

    public DriveableVehicle Tractor { get; }

    public ToolBar? Bar { get; }

    /// <summary>The coupled tool: the tool bar or the rig asked for.</summary>
    public ImplementController? Rig { get; }

    public AIFarmhand Farmhand => (AIFarmhand)Tractor.agent!;

    /// <summary>Writes the game to slot 1 and reads it back: the one machine as loaded, and its farmhand.</summary>
    public (DriveableVehicle Tractor, AIFarmhand Hand) SaveAndLoad()
    {
        Game.SaveTo("save1");
        Game.LoadFrom("save1");
        var tractor = (DriveableVehicle)Assert.Single(GameLocator.Vehicles.OfType<Vehicle>());
        return (tractor, Assert.IsType<AIFarmhand>(tractor.agent));
    }

    /// <summary>Every auxiliary notice queued while the action runs, in order.</summary>
    public List<string> Notices { get; } = [];

    public List<string> Watch()
    {
        Farmhand.Noticed += Notices.Add;
        return Notices;
    }

    /// <summary>Puts the tractor (and its tool) at a pose without waiting for physics.</summary>
    public void Place(Vector3 at, float yaw)
    {
        Tractor.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
    }

    public HireWorkerUI Dialog => (HireWorkerUI)((Harrowmere.Core.UI.GameUI)GameLocator.UI!).HireWorkerDialog!;

    /// <summary>The tool bar's stands off the ground, as the farmhand scenario has them.</summary>
    public void LiftStands() => Harrowmere.Scenarios.Farmhand.FarmhandScenario.LiftStands(Bar!);

    /// <summary>Seats the player in the tractor.</summary>
    public void Drive()
    {
        var pc = (Harrowmere.Player.Control.PlayerController)GameLocator.LocalController!;
        pc.ControlEntity(Tractor, false);
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
