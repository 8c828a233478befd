/*
 * Covers the life of an implement from SpawnImplement to DespawnImplement: its starting state, how
 * a saved one is placed and filled, what its record says about its coupling, and how it leaves.
 * Record, SpawnSaved and TestModel are shared with ImplementBadRecordTests: Record makes a sound,
 * uncoupled record to alter, TestModel a model built in code, and SpawnSaved runs both through the
 * spawn. Spawning finishes through a callback, so SpawnSaved steps the game before handing back
 * the result.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>New and saved implements as the spawn makes them, their records, and the despawn.</summary>
public sealed class ImplementSpawnTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_implement_is_raised_folded_identified_armed_and_ready_and_registered_unless_display_only(bool displayOnly)
    {
        using var yard = new ImplementYard();
        ImplementController bar = ImplementYard.Spawn(yard.Game, ImplementYard.BarId, new Vector3(40f, yard.Ground(40f, 170f), 170f), Quaternion.identity, displayOnly);

        Assert.True(bar.Raised && bar.Folded);
        Assert.True(Guid.TryParseExact(bar.Object_ID, "D", out _), bar.Object_ID);
        Assert.All(bar.vehicleAttachmentZones, z => Assert.Equal(1, z.AttachmentZoneStage));
        Assert.True(bar.IsLoadFromSaveDone);
        // A display-only implement is fully made but kept out of the game's list. It can still
        // write a record, as the next line shows.
        Assert.Equal(!displayOnly, GameLocator.Implements.Contains(bar));
        Assert.Equal(ImplementYard.BarId, bar.ToSaveData()!.ID);
    }

    /// <summary>
    /// The same saved level of 2 is read two ways: a version 1 record is multiplied by 60 to give
    /// 120, and a version 2 record is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData(1, 120f)]
    [InlineData(2, 2f)]
    public void Seed_saved_before_version_2_is_counted_in_the_new_units(byte version, float loaded)
    {
        using var yard = new ImplementYard();
        // The limit of 500 lies well above 120, so the converted level is not cut short by the
        // container's capacity.
        var model = new ImplementModelOptionSO
        {
            ID = "SEEDER", Ref = new AssetReference("implement.utility-cart"),
            FillLimits = [new FillContainerLimit { ID = "hopper", allowedFillTypes = [FillType.Seed], maxFillLevel = 500f }],
        };
        SaveDataImplement record = Record(new Vector3(40f, yard.Ground(40f, 170f), 170f));
        record.VERSION = version;
        record.fillData = [new FillContainerData { currentType = FillType.Seed, currentFillLevel = 2f }];

        ImplementController ic = SpawnSaved(yard, model, record);

        Assert.Equal(loaded, ic.containerManager!.GetSaveValues()[0].currentFillLevel, 3);
    }

    /// <summary>
    /// The expected lift depends on the kind. Only a lowered tool bar gets LoweredRigLift; raised,
    /// it gets LoadLift like the cart. The baler gets LoadLift even when lowered, and an implement
    /// without a rigidbody gets none.
    /// </summary>
    public static TheoryData<string, bool, float> Heights => new()
    {
        { "bar lowered", false, ImplementController.LoweredRigLift },
        { "bar raised", true, ImplementController.LoadLift },
        { "cart lowered", false, ImplementController.LoadLift },
        { "baler lowered", false, ImplementController.LoadLift },
        { "bodiless lowered", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_saved_implement_is_put_down_above_its_record_by_its_kind(string kind, bool raised, float lift)
    {
        using var yard = new ImplementYard();
        ImplementModelOptionSO model = kind switch
        {
            "bar lowered" or "bar raised" => GameLocator.ImplementDB.Get(ImplementYard.BarId)!.ModelOptionsSO[0],
            "cart lowered" => GameLocator.ImplementDB.Get(ImplementYard.CartId)!.ModelOptionsSO[0],
            "baler lowered" => TestModel("test.baler", root =>
            {
                root.AddComponent<Rigidbody>();
                // TestBaler overrides Raise just as a tool bar does, so this row shows that
                // IsBaler decides the lift despite the override.
                root.AddComponent<TestBaler>();
            }),
            _ => TestModel("test.bodiless", root => root.AddComponent<ImplementController>()),
        };
        // The record lies 0.3 m above the ground, so an implement placed from the terrain height
        // would miss the expected y.
        Vector3 at = new(40f, yard.Ground(40f, 170f) + 0.3f, 170f);
        SaveDataImplement record = Record(at);
        record.isRaised = raised;

        ImplementController ic = SpawnSaved(yard, model, record);

        Assert.Equal(at.y + lift, ic.transform.position.y, 4);
        Assert.Equal(record.Object_ID, ic.Object_ID);
    }

    [Fact]
    public void Records_name_the_holder_and_zone_of_a_coupled_or_coupling_implement_and_nothing_for_a_zone_without_index()
    {
        using var yard = new ImplementYard();
        var (carter, cart, trailing, bearer, bar) = yard.Chain();
        VehicleAttachmentZone drawbar = ImplementYard.Zone(carter, "Hitch_Drawbar");
        // An index other than zero shows that the record takes the zone's own Index. The trailing
        // cart's zone covers the case of 0.
        drawbar.Index = 2;

        SaveDataImplement onVehicle = ImplementYard.RecordOf(cart);
        SaveDataImplement behind = ImplementYard.RecordOf(trailing);
        // The state is switched by hand while the link stays in place, so this record differs from
        // the first only in the coupling still being under way.
        cart.attachStatus = AttachState.attaching;
        SaveDataImplement coupling = ImplementYard.RecordOf(cart);
        cart.attachStatus = AttachState.fully_attached;
        // Without an index the zone could not be found again on loading, so the record drops the
        // holder and joint type as well, though the cart is still coupled.
        drawbar.Index = -1;
        SaveDataImplement unindexed = ImplementYard.RecordOf(cart);

        Assert.Equal((2, carter.Object_ID, AttachmentJointTypes.Implement_Vehicle, GameLocator.Vehicles.GetIndex(carter)),
            (onVehicle.AttachmentIndex, onVehicle.AttachmentEquipmentID, onVehicle.AttachmentJointType, onVehicle.ParentVehicleIndex));
        Assert.Equal((0, cart.Object_ID, AttachmentJointTypes.Implement_Implement, GameLocator.Vehicles.GetIndex(carter)),
            (behind.AttachmentIndex, behind.AttachmentEquipmentID, behind.AttachmentJointType, behind.ParentVehicleIndex));
        Assert.Equal((2, carter.Object_ID, AttachmentJointTypes.Implement_Vehicle), (coupling.AttachmentIndex, coupling.AttachmentEquipmentID, coupling.AttachmentJointType));
        Assert.Equal((-1, null, AttachmentJointTypes.None), (unindexed.AttachmentIndex, unindexed.AttachmentEquipmentID, unindexed.AttachmentJointType));
        // The chain's bar hangs lowered and unfolded, while the carts count as raised.
        Assert.Equal((false, false, true), (ImplementYard.RecordOf(bar).isRaised, ImplementYard.RecordOf(bar).isFolded, ImplementYard.RecordOf(cart).isRaised));
        _ = bearer;
    }

    [Fact]
    public void A_despawn_while_coupling_waits_each_physics_step_once_however_often_it_is_asked_then_lets_go_and_leaves()
    {
        using var yard = new ImplementYard();
        ImplementController cart = ImplementYard.Spawn(yard.Game, ImplementYard.CartId, new Vector3(40f, yard.Ground(40f, 170f), 170f), Quaternion.identity);
        // The counter sits on the cart itself, so it measures the physics steps that the waiting
        // routine lives through.
        StepCounter steps = cart.gameObject.AddComponent<StepCounter>();
        // Nothing will finish this coupling, since only the state was set. The despawn keeps
        // waiting until the test changes it below.
        cart.attachStatus = AttachState.attaching;
        yard.Game.Log.Clear();

        cart.DespawnImplement();
        cart.DespawnImplement();
        yard.Game.Step(5);
        int waits = yard.Game.Log.Texts(LogType.Log).Count(t => t == cart.name + " waiting for stable status");
        int counted = steps.Count;

        Assert.True(counted > 0);
        // One as the routine starts, then one a physics step; a second routine would double them.
        Assert.Equal(counted + 1, waits);
        Assert.Contains(cart, GameLocator.Implements);
        // Reaching a stable state ends the wait. Two steps are then enough for the cart to leave
        // the list and be destroyed.
        cart.attachStatus = AttachState.fully_detached;
        yard.Game.Step(2);
        Assert.DoesNotContain(cart, GameLocator.Implements);
        // A destroyed object converts to false, so this checks that the object is gone, not that
        // the reference is null.
        Assert.False(cart.gameObject);
    }

    /// <summary>
    /// Each call draws a new Object_ID, so several records can be loaded side by side. Both indexes
    /// are -1, which means no holder and no vehicle.
    /// </summary>
    internal static SaveDataImplement Record(Vector3 at) => new()
    {
        ID = ImplementYard.CartId, ModelOptionID = "BASE", Position = at, Rotation = Quaternion.identity, Object_ID = Guid.NewGuid().ToString("D"),
        AttachmentIndex = -1, ParentVehicleIndex = -1, isRaised = true,
    };

    internal static ImplementController SpawnSaved(ImplementYard yard, ImplementModelOptionSO model, SaveDataImplement record)
    {
        ImplementController? ic = null;
        // The record's position and raised flag are passed on as well as the record, so a test
        // must finish altering it before calling this.
        ImplementController.SpawnImplement(record.ID!, record.Position, record.Rotation, model, false, record, false, s => ic = s, false, record.isRaised, null, true);
        yard.Game.Step(2);
        // The callback fills the variable during the steps above. If the spawn failed it is still
        // null and the test stops here.
        return Assert.IsAssignableFrom<ImplementController>(ic);
    }

    internal static ImplementModelOptionSO TestModel(string key, Action<GameObject> build)
    {
        // Registrations outlast a single test, and the first build under a key stays. Use a new
        // key for a different build, or the earlier one is spawned.
        if (!AssetLoader.IsRegistered(key))
        {
            AssetLoader.Register(key, root =>
            {
                build(root);
                // Every test model gets an eye, because an implement without an attachment point
                // is inert.
                var point = new GameObject("Eye");
                point.transform.SetParent(root.transform, false);
                point.AddComponent<Attachment>();
            });
        }

        return new ImplementModelOptionSO { ID = "BASE", Ref = new AssetReference(key) };
    }

    /// <summary>A baler: lowering is its own, but it comes down on its pick-up.</summary>
    private sealed class TestBaler : ImplementController
    {
        public override bool IsBaler => true;

        /// <summary>
        /// Raising sets only the flag and moves nothing, so the measured height comes from the
        /// spawn alone.
        /// </summary>
        public override void Raise(Vector3 targetPosition) => Raised = true;
    }

    private sealed class StepCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void FixedUpdate() => Count++;
    }
}
