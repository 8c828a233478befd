/*
 * Covers how a vehicle finds things to interact with and how it shows that it can be entered
 * itself. The tests call the trigger handlers directly with the collider of a Button, a double
 * that counts its enter and exit calls, so registering, dropping and rescanning can be told apart
 * by the counts.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The interactables a driven vehicle reaches from its door, and the highlight of a vehicle the player can get into.</summary>
public sealed class VehicleReachTests
{
    [Fact]
    public void The_interaction_box_is_the_folded_machine_six_metres_taller_and_two_longer_about_its_centre()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 10f));

        BoxCollider box = Assert.IsType<BoxCollider>(v.InteractionBoxCollider);
        Assert.True(box.isTrigger);
        // The growth is shared evenly about the centre: a folded box of 2 x 2 x 4 m becomes 2 x 8
        // x 6 m, reaching 3 m further up and down and 1 m further to front and back.
        Assert.Equal(v.ModelOption!.foldedBounds.size + new Vector3(0f, 6f, 2f), box.size);
        Assert.True(Vector3.Distance(v.transform.TransformPoint(v.ModelOption.foldedBounds.center), box.transform.TransformPoint(box.center)) < 1e-4f);
    }

    [Fact]
    public void A_button_in_reach_of_a_driven_vehicle_is_registered_told_and_dropped_when_it_leaves_and_found_again_by_the_rescan()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 10f));
        // Half the box's height is half the machine's plus 3 m, so a button 3 m above the centre
        // is inside it for a machine of any height.
        Button button = Button.At(v.transform.TransformPoint(v.ModelOption!.foldedBounds.center) + new Vector3(0f, 3f, 0f));
        Collider trigger = button.GetComponent<Collider>()!;
        v.ClearInteractable();

        v.InInteractionZone(trigger);
        // Being in the zone is not enough: nothing is registered until CanInteract is set.
        Assert.Null(v.CurrentInteractable);

        v.CanInteract = true;
        v.InInteractionZone(trigger);
        Assert.Same(button, v.CurrentInteractable);
        Assert.Equal(1, button.Entered);

        v.OnTriggerExit(trigger);
        // The button hasn't moved, so the exit drops it and the rescan finds it at once. That is
        // why the exit count is 1 and the enter count rises to 2, while CurrentInteractable looks
        // unchanged.
        Assert.Same(button, v.CurrentInteractable);
        Assert.Equal(1, button.Exited);
        Assert.Equal(2, button.Entered);

        // At 40 m away the rescan finds nothing, and the same exit call now leaves the vehicle
        // without an interactable.
        button.transform.position += new Vector3(0f, 0f, 40f);
        world.Player.Frames(1);
        v.OnTriggerExit(trigger);
        Assert.Null(v.CurrentInteractable);
    }

    [Fact]
    public void The_highlight_switches_every_highlight_material_and_the_marker()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 10f));
        var paint = new Material("Lit");
        // Starting from 0 makes sure that the 1 read later was written by ShowInteractableMarker.
        paint.SetInt(Vehicle.HighlightSwitch, 0);
        v.VehicleMaterials_HL.Add(paint);

        v.ShowInteractableMarker(true);
        Assert.Equal((1, true), (paint.GetInt(Vehicle.HighlightSwitch), v.InteractableMarker!.activeSelf));
        v.ShowInteractableMarker(false);
        Assert.Equal((0, false), (paint.GetInt(Vehicle.HighlightSwitch), v.InteractableMarker.activeSelf));
    }

    /// <summary>A building button on the interactable layer that counts what it is told.</summary>
    private sealed class Button : Interactable
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        public static Button At(Vector3 position)
        {
            var go = new GameObject("Door button") { layer = LayerMasks.InteractableLayer };
            go.transform.position = position;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = Vector3.one * 0.5f;
            Engine.Physics.Physics.SyncTransforms();
            return go.AddComponent<Button>();
        }

        public override void OnEnter(ControllableEntity user) => Entered++;

        public override void OnExit(ControllableEntity user) => Exited++;
    }
}
