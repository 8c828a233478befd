using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;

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

        OnFootCanvas onFoot = UIBuilder.Stretch("PlayerHUD", screens.transform).gameObject.AddComponent<OnFootCanvas>();
        HudStyle.Label(UIBuilder.Rect("Hint", onFoot.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f)), OnFootHint, 17, Color.white);
        DrivingCanvas driving = UIBuilder.Stretch("VehicleHUD", screens.transform).gameObject.AddComponent<DrivingCanvas>();
        DrivingPanel.Build(driving);
        driving.gameObject.SetActive(false);

        HudUI hud = HudShell.BuildHud(hudCanvas.transform, ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup);
        HudShell.BuildBanners(hudCanvas.transform, ui);
        HudShell.BuildDialogs(dialogs.transform);

        ui.PlayerCanvas = onFoot;
        ui.VehicleCanvas = driving;
        ui.HUDCanvas = hud;
        ui.interactionButtons = buttons;
        ui.iButtonGroup = buttonGroup;
        ui.SaveIndicator = spinner;
        ui.CurrentUI = onFoot;

        // The exit button belongs to driving; the player starts on foot.
        hud.UpdatePanelD(false);
        uiObject.SetActive(true);
        return ui;
    }
}
