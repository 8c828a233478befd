using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The assembled game on a flat 512 m map with a crossroads: the main road along z = 200 and a side road north
/// from (256, 200); the owned field (40, 40)-(140, 120) south of the main road, the farm yard south-east of the
/// crossing. The catalogue tractor stands on its drive rig with a full tank and, when asked, the tool bar.
/// </summary>
internal sealed class RoadTripWorld : IDisposable
{
    public const string TractorId = "OAKRIDGE_R160";

    public static readonly Vector3 YardSpot = new(330f, 30.05f, 150f);

    public static readonly Vector3 OnField = new(60f, 30.05f, 60f);

    /// <summary>Inside a walled pen east of the yard: no drivable ground joins it to the roads.</summary>
    public static readonly Vector3 InPen = new(455f, 30.05f, 110f);

    /// <summary>Beside the side road's far end.</summary>
    public static readonly Vector3 NorthEnd = new(262f, 30f, 470f);

    public RoadTripWorld(Vector3 at, float yaw = 0f, bool toolBar = false)
    {
        Game = new AssembledGame(map: Map());
        // The player starts in the middle of the yard, where the yard spot puts the tractor: stood on them, its
        // wheels pressed the character a metre into the ground and only got away while their contacts were
        // dropped every step.
        ((Harrowmere.Player.Control.PlayerController)GameLocator.LocalController!).Character!.transform.position += new Vector3(0f, 0f, -12f);
        Tractor = Spawn(at, yaw);
        Game.Step(2);
        if (toolBar)
        {
            Vector3 hitch = ImplementsScenario.HitchOf(Tractor, "Hitch_ThreePoint") + (Tractor.transform.rotation * new Vector3(0f, -0.05f, -0.15f));
            Bar = ImplementsScenario.BarAt(hitch, yaw: yaw);
            for (int i = 0; i < 400 && !Bar.Attached; i++)
            {
                Game.Step(1);
            }

            Game.Step(10);
        }

        Farmhand.Noticed += Notices.Add;
    }

    public AssembledGame Game { get; }

    public DriveableVehicle Tractor { get; }

    public ToolBar? Bar { get; }

    public AIFarmhand Farmhand => (AIFarmhand)Tractor.agent!;

    public VehicleManager Vehicles => (VehicleManager)GameLocator.Vehicles;

    /// <summary>Every farmhand notice, in order.</summary>
    public List<string> Notices { get; } = [];

    /// <summary>A catalogue tractor on its drive rig with a full tank.</summary>
    public static DriveableVehicle Spawn(Vector3 at, float yaw)
    {
        VehicleData entry = GameLocator.VehicleDB.Get(TractorId)!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            spawned = v;
        }, false, at, Quaternion.Euler(0f, yaw, 0f), model.FuelCapacity, true, true, false, null, null);
        return (DriveableVehicle)spawned!;
    }

    public static MapDefinition Map()
    {
        var field = new MapField
        {
            Id = 1,
            Outline = [new(40f, 40f), new(140f, 40f), new(140f, 120f), new(40f, 120f)],
            Footprint = new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(100f, 80f) },
            SquareMeters = 8000f,
            AIEntrance = new MapXZ(90f, 116f),
            Surface = CropSplatIndex.Cultivated,
        };
        return new MapDefinition
        {
            Name = "Crossroads",
            GridSize = 2,
            BaseHeight = 30f,
            Fields = [field],
            Roads =
            [
                new MapRoad { Name = "Main", Points = [new(0f, 200f), new(128f, 200f), new(256f, 200f), new(384f, 200f), new(512f, 200f)] },
                new MapRoad { Name = "North", Points = [new(256f, 200f), new(256f, 340f), new(256f, 480f)] },
            ],
            FarmSites =
            [
                new MapFarmSite
                {
                    Id = "farm",
                    Name = "Farm",
                    Starter = true,
                    Yard = new MapRect { Centre = new MapXZ(330f, 150f), Size = new MapXZ(60f, 40f) },
                    Sheds = [new MapBuilding { Name = "Farm machine shed", Footprint = new MapRect { Centre = new MapXZ(350f, 140f), Size = new MapXZ(10f, 10f) } }],
                },
            ],
            Buildings =
            [
                Wall(455f, 88f, 40f, 2f),
                Wall(455f, 132f, 40f, 2f),
                Wall(434f, 110f, 2f, 46f),
                Wall(476f, 110f, 2f, 46f),
            ],
        };
    }

    private static MapBuilding Wall(float x, float z, float sizeX, float sizeZ) =>
        new() { Name = "pen wall", Footprint = new MapRect { Centre = new MapXZ(x, z), Size = new MapXZ(sizeX, sizeZ) }, Height = 2f };

    /// <summary>Steps until the condition holds (at most the given frames); true when it did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Game.Step(1);
        }

        return done();
    }

    public void Dispose() => Game.Dispose();
}
