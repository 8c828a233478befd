/*
 * Runs a vehicle's reach check against the single door of the assembled game. A tractor is spawned
 * at the x and z of the door's button, allowed to interact and made to scan its zone by hand; the
 * interactable it picks up is then used, which must set the door moving.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Player.Interaction;
using Harrowmere.Tests.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Vehicles;

/// <summary>A tractor driven up to the farm's shed door in the assembled game.</summary>
public sealed class VehicleDoorReachTests
{
    [Fact]
    public void Driven_up_to_the_shed_door_the_tractor_gets_its_button_which_opens_it()
    {
        using var yard = new ImplementYard();
        DoorInteraction door = Assert.Single(Engine.Scene.Object.FindObjectsOfType<DoorInteraction>(includeInactive: true));
        Collider button = door.GetComponentsInChildren<Collider>(true).First(c => c.gameObject.layer == LayerMasks.InteractableLayer);
        Vector3 at = button.bounds.center;
        Vehicle tractor = yard.Tractor(at.x, at.z);
        tractor.CanInteract = true;
        yard.Game.Step(5);
        tractor.CheckInteractionZone();

        Assert.Same(door, tractor.CurrentInteractable);
        tractor.CurrentInteractable!.Interact(tractor);
        yard.Game.Step(10);
        // Ten steps may leave the door still on its way, so a door in motion passes as well as an
        // open one.
        Assert.True(door.doorStatus is DoorStatus.opening or DoorStatus.fully_opened, "the door is " + door.doorStatus);
    }
}
