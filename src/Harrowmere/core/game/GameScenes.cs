using Harrowmere.Core.Audio;
using Harrowmere.Core.DevAids;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Quality;
using Harrowmere.Core.Services;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Core;

/// <summary>The framework's scenes: the start-up scene (0) and the game scene, built in code.</summary>
public static class GameScenes
{
    public const string StartupSceneName = "Startup";

    /// <summary>Build index of the game scene that the main menu loads additively beside the map.</summary>
    public const int SCENE_GAME = 2;

    public const string GameSceneName = "Game";

    /// <summary>The scenario that brings the game scene up over whatever scene is showing.</summary>
    public const string GameSceneScenario = "game-scene";

    /// <summary>
    /// Installs the layer table, registers the save format's resolvers (once per process) and registers
    /// the scenes. Call once at program start, before the first scene is loaded.
    /// </summary>
    public static void RegisterAll()
    {
        LayerTable.EnsureInstalled();
        Startup.Initialize();
        GameServices.AudioBanks ??= new AudioBanks();
        SceneRegistry.Register(Game.SCENE_STARTUP, StartupSceneName, BuildStartupScene);
        SceneRegistry.Register(SCENE_GAME, GameSceneName, BuildGameScene);
    }

    /// <summary>Loads the game scene beside the scenes already loaded (the main menu's way of starting a game).</summary>
    public static void LoadGameSceneAdditively() => SceneManager.LoadScene(SCENE_GAME, LoadSceneMode.Additive);

    private static void BuildStartupScene(Scene scene)
    {
        Startup startup = new GameObject("Startup").AddComponent<Startup>();
        startup.LoadAudioBanks = true;
        startup.PreloadAudioBanks = [.. AudioBanks.Shipped];
    }

    /// <summary>What the next game scene is built from; the menus set it before they load the scene.</summary>
    public static GameSceneOptions NextGame { get; set; } = new();

    /// <summary>What the last load of the game scene assembled from <see cref="NextGame"/>; null when that game could not be built.</summary>
    public static GameSceneContext? LastBuilt { get; private set; }

    /// <summary>The whole game, assembled from <see cref="NextGame"/>.</summary>
    private static void BuildGameScene(Scene scene)
    {
        LastBuilt = null;
        LastBuilt = GameSceneBuilder.Build(NextGame);
        if (LastBuilt is null)
        {
            Harrowmere.Engine.Platform.Debug.LogError("The game scene could not be built on " + NextGame.MapName + "; building it without a map.");
            GameSceneBuilder.Build(NextGame with { Map = null, MapDefinition = null });
        }
    }
}
