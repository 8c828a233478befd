/*
 * Creates the storage screen when the HUD is a GameUI with a screen parent, and hands it to that
 * GameUI under its screen id. The storage points found in the scene then get two callbacks, one
 * that opens the screen and one that shows a message, so they can reach the HUD without holding a
 * reference to it. With no such HUD, Build returns before it changes anything.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Hud.Equipment;

/// <summary>The storage screen of an assembled game, the HUD's store button, and every storage point wired to open it.</summary>
public sealed class EquipmentStorageModule : IGameModule
{
    public string Name => "equipment-storage-screen";

    // After the storage points are placed.
    public int Order => GameModuleOrder.Places + 30;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Game._ui is not GameUI ui || ui.ScreenParent is null)
        {
            return;
        }

        EquipmentStorageUI screen = EquipmentStorageScreens.Build(ui.ScreenParent, ui.SwitchToLastCanvas);
        ui.equipmentStorageCanvas = screen;
        ui.Screens.Register(ScreenIds.EquipmentStorage, screen);
        // A store button that is already set is kept; one is made just when the interaction group
        // exists and the slot is empty.
        if (ui.interactionButtons is { } buttons && ui.iButtonGroup?.GetComponent<RectTransform>() is { } group && buttons.btnEquipmentStore is null)
        {
            buttons.btnEquipmentStore = HudShell.Interaction(group, "Store machines");
        }

        // The search sees the points that exist at this moment; one created later gets no
        // callbacks from here.
        foreach (EquipmentStoragePoint point in Engine.Scene.Object.FindObjectsOfType<EquipmentStoragePoint>())
        {
            point.OpenScreen = screen.ShowUI;
            point.ShowMessage = (title, text) => MessageController.Instance?.Show(title, text, MessageController.Instance.Hide, null);
        }
    }
}
