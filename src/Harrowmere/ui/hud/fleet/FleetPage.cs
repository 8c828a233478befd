/*
 * Lays out the fleet page and connects its parts to a new EquipmentUI, which does the work from
 * then on. The rows are not made here: the page adds them under listContent through FleetRow, so
 * the headings have to match the column positions used there. The page is returned with its action
 * buttons hidden, as no machine is chosen yet.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Map;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>Builds the fleet page beside the map: column headings, the rows, and the Drive, Tow and Sell buttons.</summary>
public static class FleetPage
{
    public static EquipmentUI Build(RectTransform page, MapUI? map)
    {
        ArgumentNullException.ThrowIfNull(page);
        EquipmentUI fleet = page.gameObject.AddComponent<EquipmentUI>();
        fleet.map = map;
        fleet.toggleGroup = page.gameObject.AddComponent<ToggleGroup>();
        // Lets the player click the chosen row again to clear the choice; SelectEquipment then
        // finds no row that is on and hides the buttons.
        fleet.toggleGroup.allowSwitchOff = true;
        Color heading = new(0.75f, 0.78f, 0.8f, 1f);
        MenuStyle.Label(page.transform, "Machine", new Vector2(0f, 1f), new Vector2(64f, 0f), new Vector2(200f, 30f), "Machine", 18, TextAnchor.MiddleLeft, heading);
        // Centred over the row's Y/N column: 330 + 80 / 2 and 350 + 40 / 2 both give 370. Move the
        // two together.
        MenuStyle.Label(page.transform, "Owned", new Vector2(0f, 1f), new Vector2(330f, 0f), new Vector2(80f, 30f), "Owned", 18, TextAnchor.MiddleCenter, heading);
        MenuStyle.Label(page.transform, "Value", new Vector2(1f, 1f), new Vector2(-56f, 0f), new Vector2(140f, 30f), "Value", 18, TextAnchor.MiddleRight, heading);

        // Starts 36 below the top, clear of the 30 high headings. Six rows of 64 with a spacing of
        // 6 take 414 of the 470.
        RectTransform list = UIBuilder.Rect("EquipmentList", page.transform, new Vector2(0f, 1f), new Vector2(0f, -36f), new Vector2(580f, 470f));
        VerticalLayoutGroup column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6f;
        column.childForceExpandHeight = false;
        fleet.listContent = list;

        RectTransform vehicleGroup = UIBuilder.Rect("VehicleButtons", page.transform, new Vector2(0f, 0f), Vector2.zero, new Vector2(180f, 52f));
        fleet.vehicleButtonGroup = vehicleGroup.gameObject;
        fleet.driveButton = MenuStyle.Button(vehicleGroup.transform, "Drive", new Vector2(0f, 0f), Vector2.zero, new Vector2(170f, 52f), "Drive");
        // Two buttons of 170 in a width of 360, anchored to opposite ends, leave a gap of 20.
        RectTransform equipmentGroup = UIBuilder.Rect("EquipmentButtons", page.transform, new Vector2(1f, 0f), Vector2.zero, new Vector2(360f, 52f));
        fleet.equipmentButtonGroup = equipmentGroup.gameObject;
        fleet.towButton = MenuStyle.Button(equipmentGroup.transform, "Tow", new Vector2(0f, 0f), Vector2.zero, new Vector2(170f, 52f), "Tow");
        fleet.sellButton = MenuStyle.Button(equipmentGroup.transform, "Sell", new Vector2(1f, 0f), Vector2.zero, new Vector2(170f, 52f), "Sell");
        foreach (Button b in new[] { fleet.driveButton, fleet.towButton, fleet.sellButton })
        {
            b.gameObject.SetActive(false);
        }

        // Has to follow the loop that hides the buttons, because the groups take their state from
        // them; both groups start hidden.
        fleet.CheckButtonGroups();
        return fleet;
    }
}
