using Harrowmere.AI.Roads;
using Harrowmere.Core;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere;

/// <summary>
/// What a host does once after creating the engine loop and before the first scene: register the game's
/// scenes and plug the subsystems the framework cannot name into its service points.
/// </summary>
public static class GameSetup
{
    public static void Prepare()
    {
        GameScenes.RegisterAll();
        MainMenuScene.Register();
        RoadNetwork.Install();
        MapRoadGraphHook.Install();
        SaveLoadManager.Install();
    }
}
