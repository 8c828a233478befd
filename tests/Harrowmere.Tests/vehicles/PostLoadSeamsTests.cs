using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>What a load asks of the parts other subsystems bring: the drivetrain's suspension, a front loader, a trailer deck.</summary>
public sealed class PostLoadSeamsTests
{
    [Fact]
    public void The_suspension_is_held_from_the_spawn_until_physics_comes_back_on()
    {
        using var world = new VehicleWorld();
        Vehicle v = Loaded(world, out _, v => v.AddComponent<Drivetrain>());
        Drivetrain drive = v.GetComponent<Drivetrain>()!;

        // The list keeps the calls in order: one true from the spawn, then one false once physics
        // is on. A repeated or missing call would change its length and fail.
        Assert.Equal(new[] { true }, drive.Suppressed);
        v.PostLoad_PhysicsOn();
        Assert.Equal(new[] { true, false }, drive.Suppressed);
        Assert.Equal(1, drive.CentreOfMassResets);
    }

    [Fact]
    public void A_front_loader_is_saved_by_its_drive_targets_posed_from_them_on_load_with_its_colliders_off_until_physics_is_on()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("OAKRIDGE_R160", new Vector3(0f, 0f, 10f));
        Loader loader = AddLoader(v.gameObject);
        loader.ArmTarget = 0.6f;
        loader.BucketTarget = -0.2f;
        SaveDataVehicle record = v.ToSaveData();
        Assert.Equal((0.6f, -0.2f), (record.LoaderControl_1, record.LoaderControl_2));
        // The first vehicle is still in the world, so the copy gets its own identifier and, below,
        // a place 6 units to the side.
        record.Object_ID = "loaded";
        record.Position = new Vector3(6f, 0f, 10f);

        // The new loader starts with both targets at 0, so finding 0.6 and -0.2 on it afterwards
        // shows that they came from the record.
        Vehicle loaded = Loaded(world, record, v => AddLoader(v));

        Loader pose = loaded.GetComponentInChildren<Loader>()!;
        Assert.Equal((0.6f, -0.2f), (pose.ArmTarget, pose.BucketTarget));
        // RootAt holds the position last given to TeleportRoot. It must match the arm's local
        // mounting point carried into world space by the loaded vehicle, not the place where the
        // saved one stood.
        Assert.True(Vector3.Distance(loaded.transform.TransformPoint(pose.loaderArmLclPosition), pose.RootAt) < 1e-3f);
        // Holding back the colliders applies to the solid one; the trigger zone stays enabled
        // throughout the load.
        Assert.False(pose.Solid.enabled);
        Assert.True(pose.Trigger.enabled);
        loaded.PostLoad_PhysicsOn();
        Assert.True(pose.Solid.enabled);
    }

    [Fact]
    public void A_vehicle_stowed_on_an_implement_deck_is_written_with_its_carrier_and_tied_back_down_after_a_load()
    {
        using var world = new VehicleWorld();
        var trailer = new GameObject("Trailer");
        trailer.transform.position = new Vector3(10f, 1f, 10f);
        Deck deck = trailer.AddComponent<Deck>();
        var bed = new GameObject("Bed");
        bed.transform.SetParent(trailer.transform, false);
        deck.Body = bed.AddComponent<Rigidbody>();
        // A kinematic bed does not fall or get pushed, so the deck stays where the joint anchors
        // expect it.
        deck.Body.isKinematic = true;
        GameLocator.Implements.Register(deck);
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 1.5f, 10f));
        // Ties the vehicle down by hand, setting the joint and the status directly, so the save is
        // tested without the stowing action itself.
        ConfigurableJoint tie = v.gameObject.AddComponent<ConfigurableJoint>();
        tie.connectedBody = deck.Body;
        tie.connectedAnchor = new Vector3(0f, 0.5f, -1f);
        v.stowJoint = tie;
        v.stowStatusValue = StowStatus.Stowed;

        SaveDataVehicle record = v.ToSaveData();

        // The carrier is written as type 2 for an implement, the deck's Object_ID, and the name of
        // the body's object, "Bed", which together lead back to the same rigidbody.
        Assert.Equal((2, "deck-1", "Bed"), (record.StowedEquipmentType, record.StowedEquipmentID, record.StowedRBName));
        Assert.Equal(new Vector3(0f, 0.5f, -1f), record.StowedJointLclPosition);

        record.Object_ID = "loaded";
        Vehicle loaded = Loaded(world, record, null);
        // Spawning alone does not tie the vehicle down. This call looks the deck up by identifier,
        // so the deck has to be registered by now.
        loaded.PostLoad_RestoreAttachment(record);

        Assert.Equal(StowStatus.Stowed, loaded.stowStatus);
        Assert.Same(deck.Body, loaded.stowJoint!.connectedBody);
        Assert.Equal(new Vector3(0f, 0.5f, -1f), loaded.stowJoint.connectedAnchor);
        // The rebuilt joint leaves some play vertically but none sideways; the hand-made joint
        // above set neither, so both values come from the restore.
        Assert.Equal(ConfigurableJointMotion.Limited, loaded.stowJoint.yMotion);
        Assert.Equal(ConfigurableJointMotion.Locked, loaded.stowJoint.xMotion);
        Assert.Same(loaded, deck.MarkedOn);

        // Same identifier, but with type 1 the implement deck must not be found: the vehicle ends
        // up without a joint and unstowed instead of failing.
        record.StowedEquipmentType = 1;
        Vehicle onVehicle = Loaded(world, record, null);
        onVehicle.PostLoad_RestoreAttachment(record);
        Assert.Null(onVehicle.stowJoint);
        Assert.Equal(StowStatus.UnStowed, onVehicle.stowStatus);
    }

    /// <summary>
    /// A record spawned the way a load spawns it, from its catalogue model's template extended first by
    /// <paramref name="extend"/> with the parts other subsystems bring.
    /// </summary>
    private static Vehicle Loaded(VehicleWorld world, SaveDataVehicle record, Action<GameObject>? extend)
    {
        VehicleModelOptionSO model = world.Content.Vehicles.Get(record.ID!)!.ModelOptionsSO[0];
        // A fresh GUID in the key keeps each registration apart, so a test that loads the same
        // model twice does not reuse an earlier extension.
        string key = "test.extended." + record.ID + "." + Guid.NewGuid().ToString("N");
        Engine.Assets.AssetLoader.Register(key, root =>
        {
            // The template is built first, so the extension can attach its parts to a complete
            // vehicle root before the spawn goes on.
            VehicleTemplates.Build(model.Ref!.RuntimeKey, root);
            extend?.Invoke(root);
        });
        var extended = new VehicleModelOptionSO { ID = model.ID, Ref = new Engine.Assets.AssetReference(key), foldedBounds = model.foldedBounds };
        Vehicle? loaded = null;
        Vehicle.SpawnVehicle(record.ID!, extended, null, record.Accessories, record.isRental, record.fillData, v => loaded = v, false, record.Position, record.Rotation,
            record.fuel, record.isFolded, record.isRaised, true, record, null);
        // The vehicle arrives through the callback, so a frame is run before it is read. If it has
        // not come by then, loaded is still null and the assertion below fails.
        world.Player.Frames(1);
        return Assert.IsAssignableFrom<Vehicle>(loaded);
    }

    private static Vehicle Loaded(VehicleWorld world, out SaveDataVehicle record, Action<GameObject> extend)
    {
        record = RegistryTests.Record("OAKRIDGE_R160", 0, new Vector3(0f, 0f, 14f));
        return Loaded(world, record, extend);
    }

    /// <summary>
    /// Puts a solid collider on the arms and a trigger on a child object, so a test can tell which
    /// of the two the load switches off. It works on a live vehicle as well as on a template root.
    /// </summary>
    private static Loader AddLoader(GameObject vehicle)
    {
        var arms = new GameObject("Loader");
        arms.transform.SetParent(vehicle.transform, false);
        Loader loader = arms.AddComponent<Loader>();
        loader.Solid = arms.AddComponent<BoxCollider>();
        var zone = new GameObject("Zone");
        zone.transform.SetParent(arms.transform, false);
        loader.Trigger = zone.AddComponent<BoxCollider>();
        loader.Trigger.isTrigger = true;
        return loader;
    }

    private sealed class Drivetrain : Behaviour, IPostLoadDrivetrain
    {
        /// <summary>
        /// Keeps each call's argument in order rather than the latest state, so that extra calls
        /// show up too.
        /// </summary>
        public List<bool> Suppressed { get; } = [];

        public int CentreOfMassResets { get; private set; }

        public float GroundDistance => 0.4f;

        public void SuppressSuspension(bool on) => Suppressed.Add(on);

        public void RecalculateCenterOfMass() => CentreOfMassResets++;
    }

    private sealed class Loader : Behaviour, ILoaderArms
    {
        public BoxCollider Solid { get; set; } = null!;

        public BoxCollider Trigger { get; set; } = null!;

        public Vector3 RootAt { get; private set; }

        public float ArmTarget { get; set; }

        public float BucketTarget { get; set; }

        public Vector3 loaderArmLclPosition => new(0f, 1.2f, 1.5f);

        public IReadOnlyList<Collider> Colliders => [Solid, Trigger];

        public void TeleportRoot(Vector3 position, Quaternion rotation) => RootAt = position;

        /// <summary>
        /// Writes the same properties that a save reads, so a restored pose can be compared
        /// directly with the saved one.
        /// </summary>
        public void SetArmAndBucket(float arm, float bucket) => (ArmTarget, BucketTarget) = (arm, bucket);
    }

    private sealed class Deck : Behaviour, IImplement, IStowDeck
    {
        public Rigidbody? Body { get; set; }

        /// <summary>
        /// Remembers the vehicle whose markers were last shown, which is how a test sees that the
        /// restore told the deck about its load.
        /// </summary>
        public Vehicle? MarkedOn { get; private set; }

        public string Object_ID => "deck-1";

        public string CatalogueName => "deck";

        public bool isRental => false;

        public Rigidbody? TrailerBody => Body;

        public float DailyRentalCost() => 0f;

        public void DespawnImplement()
        {
        }

        public void ShowStowedMarkers(Vehicle vehicle) => MarkedOn = vehicle;
    }
}
