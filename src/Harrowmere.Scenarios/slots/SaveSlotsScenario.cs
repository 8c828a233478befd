using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;
using Harrowmere.Scenarios;
using GameLocator = Harrowmere.Core.Game;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Slots;

/// <summary>
/// The HUD yard with the save front in place and the autosave a second away: "saves" writes slot 0 with the
/// indicator spinning and a preview from the save camera; "saves-failed" has no player character, so the
/// autosave fails and the restart dialog opens.
/// </summary>
public static class SaveSlotsScenario
{
    public const string Name = "saves";
    public const string FailedName = "saves-failed";

    public static void Build() => BuildYard(withCharacter: true);

    public static void BuildFailed() => BuildYard(withCharacter: false);

    /// <summary>The HUD yard on its own: its player gets the on-foot character a save needs, so the menu's save succeeds.</summary>
    public static void BuildHud()
    {
        HudShellScenario.Build();
        GiveCharacter();
    }

    private static void GiveCharacter()
    {
        if (GameLocator.LocalController is { PlayerCharacter: null } player)
        {
            GameLocator.LocalController = new ScenarioPlayer(player);
        }
    }

    private static void BuildYard(bool withCharacter)
    {
        SaveLoadManager.ResetStatics();
        SaveLoadManager.Install();
        HudShellScenario.Build();
        if (withCharacter)
        {
            GiveCharacter();
        }

        var saveCamera = new GameObject("SaveCamera").AddComponent<Camera>();
        saveCamera.enabled = false;
        GameLocator.Instance!.SaveCamera = saveCamera;
        SaveLoadManager.CurrentSave = "save0";
        SaveLoadManager.CurrentSaveIndex = 0;
        SaveLoadManager.CurrentGameInfo = SaveLoadManager.CreateGameInfo("save0");
        SaveLoadManager.MapLoaded = true;
        SaveLoadManager.GameStartTime = EngineTime.unscaledTime - SaveLoadManager.SAVE_TIME_INTERVAL + 1f;
    }
}
