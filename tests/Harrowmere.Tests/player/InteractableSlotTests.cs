/*
 * Exercises how the player character fills and empties its interactable slots. Most tests call
 * OnTriggerEnter, OnTriggerExit or SetInteractable directly on objects from Make, which stand far
 * from the character, so only those calls change a slot. One test walks the character through a
 * real trigger instead, and one wires up the buttons to follow a door from trigger to click. An
 * object's Kind decides its slot: general, tie-down area, or vehicle entry with the vehicle it
 * leads to.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Player;

/// <summary>Interactables in trigger range fill one slot per kind of the entity.</summary>
public class InteractableSlotTests
{
    [Fact]
    public void Of_two_overlapping_interactables_of_one_kind_the_last_entered_holds_the_slot_until_it_is_left()
    {
        using var world = new PlayerWorld(withSeat: false);
        PlayerCharacter c = world.Character;
        (Interactable first, Collider firstCol) = Make<Interactable>("First");
        (Interactable second, Collider secondCol) = Make<Interactable>("Second");
        c.OnTriggerEnter(firstCol);
        c.OnTriggerEnter(secondCol);
        Assert.Same(second, c.CurrentInteractable);
        // The first no longer holds the slot, so leaving it must change nothing; clearing blindly
        // would drop the second while still in its range.
        c.OnTriggerExit(firstCol);
        Assert.Same(second, c.CurrentInteractable);
        c.OnTriggerExit(secondCol);
        Assert.Null(c.CurrentInteractable);
    }

    [Fact]
    public void Only_colliders_on_the_interactable_layer_with_an_interactable_above_them_count()
    {
        using var world = new PlayerWorld(withSeat: false);
        PlayerCharacter c = world.Character;
        (_, Collider col) = Make<Interactable>("Door");
        // The object still carries an Interactable, so the layer alone rules it out. The bare
        // object below is the reverse case.
        col.gameObject.layer = LayerMasks.DefaultLayer;
        c.OnTriggerEnter(col);
        Assert.Null(c.CurrentInteractable);

        var bare = new GameObject("Bare") { layer = LayerMasks.InteractableLayer };
        c.OnTriggerEnter(bare.AddComponent<BoxCollider>());
        Assert.Null(c.CurrentInteractable);
    }

    [Fact]
    public void Without_interaction_only_a_tie_down_area_is_still_let_go()
    {
        using var world = new PlayerWorld(withSeat: false);
        PlayerCharacter c = world.Character;
        (Deck deck, _) = Make<Deck>("Deck");
        (Interactable other, _) = Make<Interactable>("Other");
        // The flag tells entering (true) from leaving (false).
        c.SetInteractable(deck, true);
        c.SetInteractable(other, true);
        // Both slots are filled before interaction goes off, because what is tested is the leaving
        // that comes afterwards.
        c.CanInteract = false;
        c.SetInteractable(other, false);
        Assert.Same(other, c.CurrentInteractable);
        c.SetInteractable(deck, false);
        Assert.Null(c.CurrentInteractableTiedownArea);
    }

    [Fact]
    public void An_entry_point_sets_the_vehicle_in_range_and_leaving_another_entry_keeps_it()
    {
        using var world = new PlayerWorld();
        PlayerCharacter c = world.Character;
        SeatEntity other = PlayerWorld.MakeSeat(new Vector3(-5f, 0.6f, 0f), "Other seat");
        (VehicleEntryExit entry, Collider entryCol) = Make<VehicleEntryExit>("Entry");
        // The vehicle must be set before the trigger call, since the character takes it from the
        // entry point at that moment.
        entry.Vehicle = world.Seat;
        (VehicleEntryExit otherEntry, _) = Make<VehicleEntryExit>("Other entry");
        otherEntry.Vehicle = other;
        c.OnTriggerEnter(entryCol);
        Assert.Same(world.Seat, c.CurrentInteractableVehicle);
        Assert.Same(c, world.Seat!.nearPlayer);
        // This entry leads to another vehicle and was never entered, so the vehicle in range has
        // to survive its leaving.
        c.SetInteractable(otherEntry, false);
        Assert.Same(world.Seat, c.CurrentInteractableVehicle);

        // Its button enters the vehicle.
        ((Harrowmere.Player.Interaction.IInteractable)c.CurrentInteractableVehicleEntryExit!).Interact(c);
        Assert.Same(world.Seat, world.Controller.Entity);
    }

    [Fact]
    public void Walking_into_a_doors_trigger_puts_the_door_in_the_general_slot_and_walking_out_takes_it_away()
    {
        using var world = new PlayerWorld(withSeat: false);
        var doorObject = new GameObject("Shed door") { layer = LayerMasks.InteractableLayer };
        doorObject.transform.position = new Vector3(0f, 1f, 3f);
        BoxCollider zone = doorObject.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Centred on z = 3, the zone runs from z = 2 to z = 4, straight across the path of a
        // character walking from the origin along +z.
        zone.size = new Vector3(3f, 2f, 2f);
        DoorInteraction door = doorObject.AddComponent<DoorInteraction>();
        door.interactionType = DoorInteraction.InteractionType.Manual;
        try
        {
            InputFacade.SetAxis("Vertical", 1f);
            // The loop stops at the first frame that fills the slot; the bound turns a door never
            // met into a failed assertion, not an endless walk.
            for (int i = 0; i < 150 && world.Character.CurrentInteractable is null; i++)
            {
                world.Frames(1);
            }

            Assert.Same(door, world.Character.CurrentInteractable);
            // The input is still held, which carries the character out past the far edge at z = 4
            // and makes the slot empty again.
            world.Seconds(3f);
        }
        finally
        {
            // The axis is static, so it is reset even when an assertion throws; otherwise later
            // tests would start with a walking character.
            InputFacade.SetAxis("Vertical", 0f);
        }

        Assert.True(world.Character.transform.position.z > 5f);
        Assert.Null(world.Character.CurrentInteractable);
    }

    [Fact]
    public void A_door_in_range_shows_the_shed_door_button_and_its_click_works_the_door()
    {
        using var fixture = new Harrowmere.Tests.Core.GameFixture();
        var uiObject = new GameObject("GameUI");
        // The UI object stays inactive until its buttons are assigned, so it does not come alive
        // with that reference missing.
        uiObject.SetActive(false);
        Harrowmere.Core.UI.GameUI ui = uiObject.AddComponent<Harrowmere.Core.UI.GameUI>();
        Harrowmere.Core.UI.InteractionButtons buttons = new GameObject("Buttons").AddComponent<Harrowmere.Core.UI.InteractionButtons>();
        var buttonObject = new GameObject("Shed door");
        // Starting hidden, the button can only be found active later because the door came into
        // range.
        buttonObject.SetActive(false);
        buttons.btnShedDoor = buttonObject.AddComponent<Harrowmere.Engine.UI.Button>();
        ui.interactionButtons = buttons;
        uiObject.SetActive(true);
        // The UI has to be handed over while the game is created, which is why this test builds
        // its own fixture and player.
        fixture.CreateGame(g => g._ui = ui);
        var world = new GameObject("Player");
        PlayerCharacter c = PlayerWorld.MakeCharacter(Vector3.zero);
        PlayerController controller = world.AddComponent<PlayerController>();
        controller.Player = c;
        // Player and Entity are both set by hand so that the controller treats this character as
        // the one under control.
        controller.Entity = c;
        (DoorInteraction door, Collider col) = Make<DoorInteraction>("Door");
        door.interactionType = DoorInteraction.InteractionType.Manual;
        fixture.Loop.RunFrames(1, 0.02f);

        c.OnTriggerEnter(col);
        Assert.True(buttonObject.activeSelf);
        // The handler is called directly in place of a pointer click; it must find the door
        // through the character's slot.
        buttons.OnInteract_Door();
        Assert.Equal(Harrowmere.Player.Interaction.DoorStatus.opening, door.doorStatus);
        c.OnTriggerExit(col);
        Assert.False(buttonObject.activeSelf);
    }

    /// <summary>
    /// Returns the component together with its trigger collider, both on one object on the
    /// interactable layer, so a test can pass either to the character.
    /// </summary>
    private static (T, Collider) Make<T>(string name)
        where T : Interactable, new()
    {
        var go = new GameObject(name) { layer = LayerMasks.InteractableLayer };
        // A character near the origin never touches an object this far off, so physics raises no
        // trigger calls of its own.
        go.transform.position = new Vector3(100f, 0f, 100f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return (go.AddComponent<T>(), box);
    }

    /// <summary>
    /// Overriding the kind is enough to send this object to the tie-down slot instead of the
    /// general one.
    /// </summary>
    private sealed class Deck : Interactable
    {
        public override InteractableKind Kind => InteractableKind.TiedownArea;
    }
}
