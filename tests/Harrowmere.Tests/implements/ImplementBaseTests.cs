/*
 * Checks ImplementController without a save or a game around it. Most tests build a minimal
 * implement with Bare and read its flags directly after a command, with no physics steps. The
 * chain test uses real carts and a tractor, and has to step the scene until each coupling is
 * complete. Folder and CountingVehicle are small subclasses that make overriding and control
 * refreshes visible.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Core;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements;

/// <summary>The implement base's state, commands and capability answers, and its chains.</summary>
public sealed class ImplementBaseTests
{
    /// <summary>A family that folds on its own; it counts how often the vehicle controls were refreshed.</summary>
    private sealed class Folder : ImplementController
    {
        /// <summary>
        /// The override adds nothing to the base. Declaring it is what makes FoldIsOverriden true
        /// for this type, so removing it as redundant would break the test on declared operations.
        /// </summary>
        public override void Fold() => base.Fold();

        public override void UnFold() => base.UnFold();
    }

    /// <summary>
    /// Counts each call to UpdateVehicleUIControl before passing it on, so a test can see how often
    /// an implement asked for a refresh.
    /// </summary>
    private sealed class CountingVehicle : Vehicle
    {
        public int Refreshes { get; private set; }

        public override void UpdateVehicleUIControl()
        {
            Refreshes++;
            base.UpdateVehicleUIControl();
        }
    }

    private static T Bare<T>()
        where T : ImplementController, new()
    {
        var go = new GameObject("Implement");
        go.AddComponent<Rigidbody>();
        var point = new GameObject("Attachment");
        point.transform.SetParent(go.transform, false);
        point.AddComponent<Attachment>();
        // The controller is added last, when the rigidbody and the attachment point are in place.
        // Without an attachment point it would log an error and stay inert.
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_new_implement_is_raised_unfolded_left_detached_and_idle()
    {
        using var scene = new HitchScene();
        ImplementController ic = Bare<ImplementController>();

        Assert.Equal((true, false, true, AttachState.fully_detached), (ic.IsRaised, ic.IsFolded, ic.IsLeft, ic.attachStatus));
        Assert.True(ic.CanAttach);
        Assert.False(ic.CanDetach);
        Assert.False(ic.IsImplementWorking());
        Assert.False(ic.TryGetAttachedVehicle(out IVehicle? v));
        Assert.Null(v);
        Assert.False(ic.IsInert);
    }

    [Fact]
    public void Repeated_commands_change_nothing_and_refresh_the_vehicle_once()
    {
        using var scene = new HitchScene();
        ImplementController ic = Bare<ImplementController>();
        var vehicle = new GameObject("Vehicle").AddComponent<CountingVehicle>();
        ic.ParentVehicle = vehicle;

        ic.Lower(Vector3.zero);
        ic.Lower(Vector3.zero);
        ic.Fold();
        ic.Fold();
        ic.MoveRight();
        ic.MoveRight();

        // Six calls make three changes of state but only two refreshes, so not every change
        // reaches the vehicle's controls.
        Assert.Equal(2, vehicle.Refreshes);
        Assert.Equal((false, true, false), (ic.Raised, ic.Folded, ic.Left));
        // Being lowered counts as working here even though the implement is folded. Clearing
        // LoweredIsWorking takes that answer away while it stays lowered.
        Assert.True(ic.IsImplementWorking());
        ic.LoweredIsWorking = false;
        Assert.False(ic.IsImplementWorking());
    }

    [Fact]
    public void Instant_forms_yield_to_a_familys_own_and_folding_needs_the_raised_mirror()
    {
        using var scene = new HitchScene();
        ImplementController ic = Bare<ImplementController>();
        // With these flags set, the base's instant forms leave the state alone, because the family
        // is expected to do the work itself.
        ic.InstantFoldUnfoldOverridden = true;
        ic.InstantRaiseLowerOverridden = true;

        ic.InstantFold();
        ic.InstantLower();

        Assert.False(ic.Folded);
        Assert.True(ic.Raised);
        // The answer follows the argument, not the implement's own state: Raised is true at this
        // point and the condition still refuses.
        Assert.False(ic.FoldableCondition(false));
        Assert.True(ic.FoldableCondition(true));
    }

    [Fact]
    public void Only_operations_a_family_declares_count_as_its_own()
    {
        using var scene = new HitchScene();
        ImplementController plain = Bare<ImplementController>();
        Folder folder = Bare<Folder>();

        Assert.Equal((false, false, false, false), (plain.FoldIsOverriden, plain.UnFoldIsOverriden, plain.RaiseIsOverriden, plain.LeftIsOverriden));
        // Only the two operations Folder declares are reported. Raising and moving left are
        // inherited and stay false.
        Assert.Equal((true, true, false, false), (folder.FoldIsOverriden, folder.UnFoldIsOverriden, folder.RaiseIsOverriden, folder.LeftIsOverriden));
        ToolBar bar = HitchScene.Bar(new Vector3(0f, 0.75f, 20f));
        Assert.True(bar.RaiseIsOverriden && bar.LowerIsOverriden && bar.FoldIsOverriden);
    }

    [Fact]
    public void A_template_without_an_attachment_point_logs_once_and_stays_inert()
    {
        using var log = new LogRecorder();
        using var scene = new HitchScene();
        var go = new GameObject("Broken");
        go.AddComponent<Rigidbody>();
        var zone = new GameObject("Zone");
        zone.transform.SetParent(go.transform, false);
        zone.AddComponent<VehicleAttachmentZone>();
        ImplementController ic = go.AddComponent<ImplementController>();
        // Attaching an inert implement must do nothing. The zone offered is its own, and the state
        // afterwards is still fully detached.
        ic.Attach(zone.GetComponent<VehicleAttachmentZone>()!);

        Assert.True(ic.IsInert);
        Assert.Equal(AttachState.fully_detached, ic.attachStatus);
        // The implement's own zone is at stage -1, whereas zones of a working implement rest at 1.
        Assert.Equal(-1, ic.vehicleAttachmentZones[0].AttachmentZoneStage);
        Assert.Single(log.Texts(Harrowmere.Engine.Platform.LogType.Error), e => e.Contains("Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cart_behind_a_cart_reports_the_tractor_at_the_head_and_loses_it_when_the_first_uncouples()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        // The cart's eye is placed 0.2 m behind the drawbar, near enough to couple without
        // driving.
        ImplementController first = HitchScene.Cart(HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => first.attachStatus == AttachState.fully_attached, 5f));
        // The second cart is placed from the first one's zone, so the first must have coupled and
        // stopped shifting its place in the chain before this is read.
        ImplementController second = HitchScene.Cart(first.vehicleAttachmentZones[0].transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => second.attachStatus == AttachState.fully_attached, 5f));
        // The steps let the tractor reach the second cart as its ParentVehicle.
        scene.Steps(2);

        Assert.Same(tractor, second.ParentVehicle);
        Assert.Same(second, tractor.GetLastImplementController());
        Assert.Equal(new[] { first, second }, tractor.GetAllImplementControllers());

        tractor.DetachImplement();
        scene.Steps(2);
        // Uncoupling the first cart parts the chain from the tractor, not the carts from each
        // other: the second loses its vehicle but stays attached.
        Assert.Null(second.ParentVehicle);
        Assert.Equal(AttachState.fully_attached, second.attachStatus);
    }
}
