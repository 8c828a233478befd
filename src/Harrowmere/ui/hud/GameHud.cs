using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Driving;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The game's screens on their canvases: behind everything the camera's drag area, then the on-foot and
/// driving pages, the HUD shell with its banners, the menus, and the dialogs over all.
/// </summary>
public static class GameHud
{
    public const string OnFootHint = "W A S D walk  ·  drag to look  ·  wheel zoom  ·  1 camera";

    public static GameUI Build(GameCamera? cameraRig)
    {
        UIBuilder.EventSystem();
        Canvas screens = UIBuilder.Canvas("HUD screens", 0);
        Canvas hudCanvas = UIBuilder.Canvas("HUD", 1);
        Canvas menus = UIBuilder.Canvas("Menus", 10);
        Canvas dialogs = UIBuilder.Canvas("Dialogs", 100);

        var uiObject = new GameObject("GameUI");
        uiObject.SetActive(false);
        GameUI ui = uiObject.AddComponent<GameUI>();
        ui.ScreenParent = menus.transform;

        // The drag area lies behind every page, so buttons take their clicks first.
        RectTransform area = UIBuilder.Stretch("CameraTouchArea", screens.transform);
        UIBuilder.Image(area, new Color(0f, 0f, 0f, 0f));
        area.gameObject.AddComponent<CameraTouchArea>().Rig = cameraRig;

        HudUI hud = HudShell.BuildHud(hudCanvas.transform, ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup);
        HudShell.BuildBanners(hudCanvas.transform, ui);
        PlayerUI onFoot = PlayerPage.Build(screens.transform, hud);
        VehicleUI driving = VehiclePage.Build(screens.transform, hud);
        HudShell.BuildDialogs(dialogs.transform);

        ui.PlayerCanvas = onFoot;
        ui.VehicleCanvas = driving;
        ui.HUDCanvas = hud;
        ui.interactionButtons = buttons;
        ui.iButtonGroup = buttonGroup;
        ui.SaveIndicator = spinner;
        ui.CurrentUI = onFoot;
        onFoot.gameObject.SetActive(true);

        // The exit button belongs to driving; the player starts on foot.
        hud.UpdatePanelD(false);
        uiObject.SetActive(true);
        return ui;
    }
}
