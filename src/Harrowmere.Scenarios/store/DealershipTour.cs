/*
 * Plays a scripted visit to the dealership, one numbered step at a time. Update waits for a
 * dealership and a local player, counts frames from then on, and hands the due step to Act, which
 * presses the same buttons and markers a player would. Steps build on earlier ones: a store must
 * be open before its tiles are pressed, and the machine found in step 6 or 15 is the one later
 * steps drive, refit or sell. Missing targets are passed over silently, so a failed step shows up
 * as later views that do not change.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Equipment;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using EngineTime = Harrowmere.Engine.Runtime.Time;
using StoreDealership = Harrowmere.Vehicles.Catalogue.Dealership;

namespace Harrowmere.Scenarios.Store;

/// <summary>The scenario's player: one step of the tour every <see cref="StepFrames"/> frames, pressing what a player would press.</summary>
internal sealed class DealershipTour : Behaviour
{
    public const int StepFrames = 45;
    public const string Tractor = "BRINDLE_UT25";

    private int step;
    /// <summary>
    /// Frame at which the dealership and the player were first both present; -1 until then.
    /// </summary>
    private int start = -1;
    /// <summary>
    /// Looked up again after both purchases, so steps 7, 8 and 10 use the first tractor and step 16
    /// the second.
    /// </summary>
    private Vehicle? bought;

    private static GameUI? Ui => Game.UI as GameUI;

    protected override void Update()
    {
        StoreDealership? dealer = FindObjectOfType<StoreDealership>();
        if (dealer is null || Game.LocalController is not PlayerController pc)
        {
            return;
        }

        // Set once, after the checks above, so time spent loading uses up no steps.
        start = start < 0 ? EngineTime.frameCount : start;
        // With start at frame 200, step 0 runs at frame 245, step 1 at 290 and step 23 at 1280.
        // One call runs one step at most, even if several are overdue.
        if (EngineTime.frameCount - start < (step + 1) * StepFrames)
        {
            return;
        }

        Act(step, dealer, pc);
        // Moves on whether or not Act found its targets. Numbers past 23 match no case, so the
        // tour then stands still.
        step++;
    }

    private void Act(int k, StoreDealership dealer, PlayerController pc)
    {
        DealershipUI? store = dealer.store;
        switch (k)
        {
            case 0 or 12:
                WalkToDoor(dealer, pc);
                break;
            case 1 or 13:
                dealer.dealershipMarker?.Open();
                break;
            case 2:
                Tile(store?.categoryButtonList, "Tractors");
                break;
            case 3:
                Tile(store?.equipmentButtonList, Tractor);
                break;
            // The second purchase does the work of steps 2, 3 and 5 within one frame and leaves
            // out the option changes of step 4.
            case 14:
                Tile(store?.categoryButtonList, "Tractors");
                Tile(store?.equipmentButtonList, Tractor);
                store?.Buy();
                Yes();
                break;
            case 4:
                // Down to the wheels, the other set; down to the cab, a cab.
                store?.Navigate(new Vector2Int(0, -1));
                store?.Navigate(new Vector2Int(1, 0));
                store?.Navigate(new Vector2Int(0, -1));
                store?.Navigate(new Vector2Int(1, 0));
                break;
            case 5:
                store?.Buy();
                Yes();
                break;
            case 6 or 15:
                // Out of the store, in the seat of the machine on the lot.
                store?.ExitDealership();
                // Matches by ID and takes the last hit, which relies on the newest machine
                // standing last in the vehicle list.
                bought = Game.Vehicles.OfType<Vehicle>().LastOrDefault(v => v.VehicleData?.ID == Tractor);
                if (bought is not null)
                {
                    pc.ControlEntity(bought, false);
                }

                break;
            case 7:
                Drive(pc, FindObjectOfType<EquipmentCustomization>()?.transform);
                break;
            // Step 8 opens the bay for the wheel change, and step 10 opens it again for the sale
            // in step 11.
            case 8 or 10:
                if (bought is not null)
                {
                    FindObjectOfType<EquipmentCustomization>()?.EnterEquipmentCustomization(bought);
                }

                break;
            case 9:
                // Back to the first wheel set: a refund.
                store?.Navigate(new Vector2Int(0, -1));
                store?.Navigate(new Vector2Int(-1, 0));
                // The move to the left undoes the wheel choice of step 4. On a machine already
                // owned the change is then put through here and confirmed.
                store?.ChangeOption();
                Yes();
                break;
            case 11:
                store?.CustVehicleSell();
                Yes();
                break;
            case 16:
                Drive(pc, FindObjectsOfType<EquipmentStoragePoint>().FirstOrDefault(p => p.Owned)?.transform);
                break;
            // Steps 17 to 19 put the tractor away and 20 to 22 take it out with the same three
            // presses: open the marker, press the first row's button, confirm.
            case 17 or 20:
                FindObjectsOfType<EquipmentStoragePoint>().FirstOrDefault(p => p.Owned)?.equipmentDetectMarker?.Open();
                break;
            case 18 or 21:
                Ui?.equipmentStorageCanvas?.GetComponent<EquipmentStorageUI>()?.rows.FirstOrDefault()?.btnStoreRetreve?.onClick.Invoke();
                break;
            case 19 or 22:
                Ui?.equipmentStorageCanvas?.GetComponent<EquipmentStorageUI>()?.Confirm();
                break;
            // Looked up afresh instead of using bought, which still holds the reference from
            // before the machine was stored.
            case 23:
                // Into the machine that came back out onto the shed's lanes.
                if (Game.Vehicles.OfType<Vehicle>().LastOrDefault(v => v.VehicleData?.ID == Tractor) is { } back)
                {
                    pc.ControlEntity(back, false);
                }

                break;
        }
    }

    private static void WalkToDoor(StoreDealership dealer, PlayerController pc)
    {
        // The character is moved on foot, so a seated player has to leave the vehicle first.
        if (pc.bIsInVehicle)
        {
            pc.ExitVehicle();
        }

        if (dealer.dealershipMarker is { } door && pc.Character is { } walker)
        {
            // For a marker at the origin facing +z, the walker lands at z = -0.5 and faces -z.
            walker.Teleport(door.transform.position - (door.transform.forward * 0.5f), door.transform.rotation * Quaternion.Euler(0f, 180f, 0f), true, true);
        }
    }

    /// <summary>
    /// Places the bought machine at a target and seats the player in it; no route is driven.
    /// Without a machine or a target nothing happens.
    /// </summary>
    private void Drive(PlayerController pc, Transform? to)
    {
        if (bought is null || to is null)
        {
            return;
        }

        Vector3 at = to.position + (Vector3.up * 0.3f);
        bought.transform.SetPositionAndRotation(at, to.rotation);
        // The rigid body gets the same pose as the transform, and the sync below passes it to
        // physics before the player takes control, so neither keeps the old place.
        if (bought.rb is { } body)
        {
            body.position = at;
            body.rotation = to.rotation;
        }

        Engine.Physics.Physics.SyncTransforms();
        pc.ControlEntity(bought, false);
    }

    /// <summary>
    /// Presses the first button whose object name matches exactly; a missing list or name presses
    /// nothing.
    /// </summary>
    private static void Tile(List<Engine.UI.Button>? tiles, string name) => tiles?.FirstOrDefault(b => b.name == name)?.onClick.Invoke();

    private static void Yes() => ConfirmationController.Instance?.YesButton?.onClick.Invoke();
}
