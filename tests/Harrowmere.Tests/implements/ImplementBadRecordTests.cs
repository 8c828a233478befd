/*
 * Feeds damaged save records to the implement loader and checks that the fault is reported and the
 * sound part still takes effect. Records come from ImplementSpawnTests.Record or
 * ImplementYard.RecordOf and are then spoiled field by field. They go in through the whole
 * collection's Load, through SpawnSaved for a single implement, or straight into
 * PostLoad_RestoreAttachment for links. The log is part of each result, so tests that count
 * messages over a narrow stretch clear it just before.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>Damaged implement records: each loads what it can with a clear message, and the rest of the save is kept.</summary>
public sealed class ImplementBadRecordTests
{
    [Theory]
    [InlineData("NO_SUCH_CART", "BASE")]
    [InlineData(ImplementYard.CartId, "NO_SUCH_MODEL")]
    public void A_record_outside_the_catalogue_is_skipped_with_one_error_naming_both_and_the_next_still_loads(string id, string model)
    {
        using var yard = new ImplementYard();
        SaveDataImplement bad = ImplementSpawnTests.Record(new Vector3(40f, yard.Ground(40f, 170f), 170f));
        bad.ID = id;
        bad.ModelOptionID = model;
        // The good record stands second in the list, so it loads only if the failure of the first
        // does not end the whole run.
        SaveDataImplement good = ImplementSpawnTests.Record(new Vector3(46f, yard.Ground(46f, 170f), 170f));
        // Clearing here keeps messages from building the yard out of the single-error check.
        yard.Game.Log.Clear();

        yard.Game.Run(GameLocator.Implements.Load(new SaveDataImplements { Implements = [bad, good] }));
        yard.Game.Step(2);

        string error = Assert.Single(yard.Game.Log.Texts(LogType.Error));
        Assert.Contains(id, error, StringComparison.Ordinal);
        Assert.Contains(model, error, StringComparison.Ordinal);
        Assert.Equal(good.Object_ID, Assert.Single(GameLocator.Implements).Object_ID);
    }

    [Fact]
    public void A_lost_position_comes_back_on_the_dealers_free_spot_and_a_lost_rotation_unturned()
    {
        using var yard = new ImplementYard();
        // One coordinate that is not a number is enough to make the whole position lost, although
        // y and z are usable.
        SaveDataImplement lost = ImplementSpawnTests.Record(new Vector3(float.NaN, 30f, 170f));
        SaveDataImplement unturned = ImplementSpawnTests.Record(new Vector3(40f, yard.Ground(40f, 170f), 170f));
        // A quaternion of length zero cannot be normalised into a turn, so it must be replaced
        // just like the infinite one below.
        unturned.Rotation = new Quaternion(0f, 0f, 0f, 0f);
        SaveDataImplement infinite = ImplementSpawnTests.Record(new Vector3(46f, yard.Ground(46f, 170f), 170f));
        infinite.Rotation = new Quaternion(float.PositiveInfinity, 0f, 0f, 1f);
        ImplementModelOptionSO cart = GameLocator.ImplementDB.Get(ImplementYard.CartId)!.ModelOptionsSO[0];

        ImplementController moved = ImplementSpawnTests.SpawnSaved(yard, cart, lost);
        ImplementController flat = ImplementSpawnTests.SpawnSaved(yard, cart, unturned);
        ImplementController level = ImplementSpawnTests.SpawnSaved(yard, cart, infinite);

        // The lot is empty: the first free spot is the first lane's start.
        Transform start = Dealership.Main!.LaneStart(0)!;
        // The cart is put down LoadLift above the lane start, the same lift a cart gets at a sound
        // position.
        Assert.True(Vector3.Distance(start.position + (Vector3.up * ImplementController.LoadLift), moved.transform.position) < 1e-3f, "at " + moved.transform.position + ", the lane starts at " + start.position);
        Assert.Contains(yard.Game.Log.Texts(LogType.Error), t => t.StartsWith("Position shouldn't be NaN.  Attempting to spawn at dealership | " + ImplementYard.CartId, StringComparison.Ordinal));
        Assert.All(new[] { flat, level }, ic => Assert.True(Quaternion.Angle(Quaternion.identity, ic.transform.rotation) < 1e-3f));
        // Two warnings are expected, one each for the zero and the infinite rotation. The record
        // with the lost position has a good rotation and adds none.
        Assert.Equal(2, yard.Game.Log.Texts(LogType.Warning).Count(t => t.Contains("has no usable rotation", StringComparison.Ordinal)));
    }

    [Fact]
    public void Links_to_a_missing_holder_a_missing_zone_a_moved_holder_or_round_in_a_loop_are_dropped_and_the_implement_stays_put()
    {
        using var yard = new ImplementYard();
        Vehicle tractor = yard.Tractor(60f, 170f);
        ImplementController a = ImplementYard.Spawn(yard.Game, ImplementYard.CartId, new Vector3(40f, yard.Ground(40f, 170f), 170f), Quaternion.identity);
        ImplementController b = ImplementYard.Spawn(yard.Game, ImplementYard.CartId, new Vector3(40f, yard.Ground(40f, 165f), 165f), Quaternion.identity);
        // Starts from the implement's own current record and replaces the three link fields, so
        // whatever goes wrong comes from the link alone.
        SaveDataImplement Link(ImplementController ic, AttachmentJointTypes type, string holder, int zone)
        {
            SaveDataImplement r = ImplementYard.RecordOf(ic);
            r.AttachmentJointType = type;
            r.AttachmentEquipmentID = holder;
            r.AttachmentIndex = zone;
            return r;
        }

        // Each row passes the checks before it and trips the next: an unknown holder, a known
        // holder without zone 7, a real zone some 20 m away from the cart, and the cart named as
        // its own holder.
        var cases = new (ImplementController Ic, SaveDataImplement Record, string Message)[]
        {
            (a, Link(a, AttachmentJointTypes.Implement_Vehicle, "gone-tractor", 1), "gone-tractor, which it hung on, is not in the game"),
            (a, Link(a, AttachmentJointTypes.Implement_Vehicle, tractor.Object_ID, 7), "has no hitch zone 7"),
            (a, Link(a, AttachmentJointTypes.Implement_Vehicle, tractor.Object_ID, 1), "is not at hitch zone 1"),
            (a, Link(a, AttachmentJointTypes.Implement_Implement, a.Object_ID, 0), "which is itself or hangs behind it"),
        };
        foreach ((ImplementController ic, SaveDataImplement record, string message) in cases)
        {
            yard.Game.Log.Clear();
            Vector3 before = ic.transform.position;
            // Zones are enabled before the link is replayed.
            ic.PostLoad_EnableZone();
            ic.PostLoad_RestoreAttachment(record);
            // A few steps give a wrongly made coupling time to pull the cart, which the distance
            // check below would then show.
            yard.Game.Step(5);
            Assert.Contains(yard.Game.Log.Texts(LogType.Warning), t => t.Contains(message, StringComparison.Ordinal) && t.Contains(ic.Object_ID, StringComparison.Ordinal));
            Assert.Equal(AttachState.fully_detached, ic.attachStatus);
            Assert.True(Vector3.Distance(before, ic.transform.position) < 0.1f, message + ": moved");
        }

        // b hangs behind a; a may not then hang behind b.
        b.AttachmentZone = a.vehicleAttachmentZones[0];
        // The link is set by hand on b alone, without a joint, which is enough for the walk along
        // the chain to find that b hangs behind a.
        b.attachStatus = AttachState.fully_attached;
        yard.Game.Log.Clear();
        a.PostLoad_RestoreAttachment(Link(a, AttachmentJointTypes.Implement_Implement, b.Object_ID, 0));
        Assert.Contains(yard.Game.Log.Texts(LogType.Warning), t => t.Contains("hangs behind it", StringComparison.Ordinal));
        Assert.Equal(AttachState.fully_detached, a.attachStatus);
    }

    [Fact]
    public void Part_rotations_and_joint_extents_that_are_not_numbers_are_skipped_and_the_rest_restored()
    {
        using var yard = new ImplementYard();
        // Lid and Chute are added in this order, each with its own hinge, so index 0 of the saved
        // lists belongs to the lid and index 1 to the chute.
        ImplementModelOptionSO model = ImplementSpawnTests.TestModel("test.posed-parts", root =>
        {
            var ic = root.AddComponent<ImplementController>();
            foreach (string part in new[] { "Lid", "Chute" })
            {
                var child = new GameObject(part);
                child.transform.SetParent(root.transform, false);
                ic.SaveRotationTransforms.Add(child.transform);
                var hinge = new GameObject(part + " hinge");
                hinge.transform.SetParent(root.transform, false);
                hinge.AddComponent<MoveJoint>();
            }
        });
        SaveDataImplement record = ImplementSpawnTests.Record(new Vector3(40f, yard.Ground(40f, 170f), 170f));
        Quaternion turned = Quaternion.Euler(0f, 0f, 30f);
        // In both lists the first entry is unusable and the second good, which shows that a bad
        // entry is passed over without shifting the ones after it.
        record.RelRotations = [new Quaternion(float.NaN, 0f, 0f, 1f), turned];
        record.MoveJointExtent = [float.PositiveInfinity, 0.5f];

        ImplementController ic = ImplementSpawnTests.SpawnSaved(yard, model, record);

        Assert.True(Quaternion.Angle(Quaternion.identity, ic.SaveRotationTransforms[0].localRotation) < 1e-3f);
        // The part takes the inverse of the saved rotation: 30 degrees about z in the record
        // becomes minus 30 on the transform.
        Assert.True(Quaternion.Angle(Quaternion.Inverse(turned), ic.SaveRotationTransforms[1].localRotation) < 1e-3f);
        MoveJoint[] joints = ic.GetComponentsInChildren<MoveJoint>();
        Assert.Equal(0.5f, joints[1].Extent);
        Assert.Equal(0f, joints[0].Extent);
        // One warning is for the lid's rotation and one for its hinge's extent.
        Assert.Equal(2, yard.Game.Log.Texts(LogType.Warning).Count(t => t.Contains(ic.name, StringComparison.Ordinal) && t.Contains("saved", StringComparison.Ordinal)));
        // The implement writes back the catalogue ID it was spawned with from the record, although
        // its model was made up for this test.
        Assert.Equal(ImplementSpawnTests.Record(Vector3.zero).ID, ic.ToSaveData()!.ID);
    }
}
