/*
 * Assembles the dealer's store from the map's data when the game scene is built. Build finds the
 * placed dealership, passes it to Furnish for its showroom, door trigger and service bay, and
 * then, if the UI has a screen parent, creates one store screen shared by the UI, its screen
 * register and the dealer. Furnish works from the marker's named spots, and a missing spot drops
 * just the piece that needs it. Without a map or a dealership nothing is built.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Menus.Dealership;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The dealership's store in an assembled game: the showroom room in its building, the walk-in trigger at
/// the door, the service bay, the store screen and the HUD's customisation button.
/// </summary>
public sealed class DealershipModule : IGameModule
{
    /// <summary>How far above its floor the camera aims at the display copy, m.</summary>
    public const float AimHeight = 1.3f;

    /// <summary>The main pose looks this far right of the disc, so the machine stands left of the option panel (degrees).</summary>
    public const float MainViewYaw = 14f;

    public string Name => "dealership";

    // After the dealership is placed with its lanes and after the HUD.
    public int Order => GameModuleOrder.Places + 10;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is not { } map)
        {
            return;
        }

        // The search stops at the first dealership place; if that one lacks its marker or its
        // Dealership component, Build ends without trying another.
        MapPlaceObject? place = map.GetComponentsInChildren<MapPlaceObject>().FirstOrDefault(p => p.Kind == MapPlaceKind.Dealership);
        if (place?.Place is not { } marker || place.GetComponent<Dealership>() is not { } dealer)
        {
            return;
        }

        Furnish(dealer, marker, context.GroundHeight);
        if (context.Game._ui is GameUI ui && ui.ScreenParent is not null)
        {
            DealershipUI screen = DealershipScreens.Build(ui.ScreenParent, ui.SwitchToLastCanvas);
            DealershipScreens.Wire(screen);
            ui.DealershipCanvas = screen;
            ui.Screens.Register(ScreenIds.Dealership, screen);
            dealer.store = screen;
            if (ui.interactionButtons is { } buttons && ui.iButtonGroup?.GetComponent<RectTransform>() is { } group && buttons.btnEquipmentCustomization is null)
            {
                buttons.btnEquipmentCustomization = HudShell.Interaction(group, "Customize");
            }
        }
    }

    /// <summary>The showroom, door trigger and service bay of the dealer from the map's named spots.</summary>
    public static void Furnish(Dealership dealer, MapMarker marker, Func<float, float, float> ground)
    {
        ArgumentNullException.ThrowIfNull(dealer);
        ArgumentNullException.ThrowIfNull(marker);
        ArgumentNullException.ThrowIfNull(ground);
        dealer.DealershipName = marker.Name;
        MapSpot? room = DealerLanes.Spot(marker, ShowroomSpots.Room);
        MapSpot? preview = DealerLanes.Spot(marker, ShowroomSpots.PreviewSpawn);
        MapSpot? main = DealerLanes.Spot(marker, ShowroomSpots.MainCamera);
        MapSpot? close = DealerLanes.Spot(marker, ShowroomSpots.EquipmentCamera);
        // The leading space counts: a building named "North showroom" matches, one named
        // "showroom" does not.
        MapBuilding? building = marker.Buildings.FirstOrDefault(b => b.Name.EndsWith(" showroom", StringComparison.Ordinal));
        // The stage needs all four spots and the building; the door and service bay below are set
        // up either way.
        if (room is null || preview is null || main is null || close is null || building is null)
        {
            Logger.LogWarning("The dealership " + marker.Name + " has no showroom in the map data; its store opens without a stage.");
        }
        else
        {
            // One height, taken at the room spot, is the floor for the disc and both cameras, so
            // sloping ground does not shift them against each other.
            float floor = ground(room.At.x, room.At.z);
            Quaternion facing = Quaternion.Euler(0f, room.Heading, 0f);
            // True for headings between 30 and 150 or 210 and 330 degrees, where the room lies
            // across the map axes and width and depth must swap. At heading 90 the sine is 1, and
            // a footprint of 20 by 12 gives a room 12 wide and 20 deep.
            bool turned = MathF.Abs(MathF.Sin(room.Heading * MathF.PI / 180f)) > 0.5f;
            Vector3 size = turned ? new Vector3(building.Footprint.Size.z, building.Height, building.Footprint.Size.x) : new Vector3(building.Footprint.Size.x, building.Height, building.Footprint.Size.z);
            Vector3 disc = Flat(preview, floor);
            Vector3 aim = disc + (Vector3.up * AimHeight);
            Vector3 mainAt = Flat(main, floor) + (Vector3.up * main.Height);
            Vector3 closeAt = Flat(close, floor) + (Vector3.up * close.Height);
            // Both cameras look at the aim point above the disc; the main one is then turned about
            // the vertical axis, because the yaw stands on the left of the product. A line of
            // sight at 90 degrees becomes 104.
            dealer.showroom = ShowroomBuilder.Build(dealer.transform, (Flat(room, floor), facing), size, (disc, Quaternion.Euler(0f, preview.Heading, 0f)),
                (mainAt, Quaternion.Euler(0f, MainViewYaw, 0f) * Quaternion.LookRotation(aim - mainAt)), (closeAt, Quaternion.LookRotation(aim - closeAt)),
                new Color(0.18f, 0.36f, 0.54f, 1f), marker.Name);
        }

        if (DealerLanes.Spot(marker, ShowroomSpots.Door) is { } door)
        {
            GameObject trigger = Trigger(dealer.transform, "DealershipMarker", door, ShowroomSpots.DoorSize, ground);
            DealershipMarker walkIn = trigger.AddComponent<DealershipMarker>();
            // Linked both ways: the marker opens this dealer's store, and the dealer hides the
            // marker's prompt and switches the trigger's collider off during a store visit.
            walkIn.dealership = dealer;
            dealer.dealershipMarker = walkIn;
            dealer.menuTrigger = trigger;
        }

        if (DealerLanes.Spot(marker, ShowroomSpots.ServiceBay) is { } bay)
        {
            Trigger(dealer.transform, "ServiceBay", bay, ShowroomSpots.BaySize, ground).AddComponent<EquipmentCustomization>().dealership = dealer;
        }
    }

    private static Vector3 Flat(MapSpot spot, float y) => new(spot.At.x, y, spot.At.z);

    private static GameObject Trigger(Transform parent, string name, MapSpot spot, Vector3 size, Func<float, float, float> ground)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(new Vector3(spot.At.x, ground(spot.At.x, spot.At.z), spot.At.z), Quaternion.Euler(0f, spot.Heading, 0f));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Raised by half its height so the box stands on the ground: a height of 3 puts the centre
        // at 1.5.
        box.center = new Vector3(0f, size.y * 0.5f, 0f);
        box.size = size;
        return go;
    }
}
