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

    /// <summary>The game the next load of the game scene assembles (the main menu sets it); none builds the bare scene.</summary>
    public static GameSceneOptions? NextGame { get; set; }

    /// <summary>What the last load with <see cref="NextGame"/> assembled; null when that game could not be built.</summary>
    public static GameSceneContext? LastBuilt { get; private set; }

    /// <summary>Loads the game scene beside the scenes already loaded (the main menu's way of starting a game).</summary>
    public static void LoadGameSceneAdditively() => SceneManager.LoadScene(SCENE_GAME, LoadSceneMode.Additive);

    private static void BuildStartupScene(Scene scene)
    {
        Startup startup = new GameObject("Startup").AddComponent<Startup>();
        startup.LoadAudioBanks = true;
        startup.PreloadAudioBanks = [.. AudioBanks.Shipped];
    }

    /// <summary>The game's own object (the locator, its calendar ticks, the developer keys) and a camera to look around with.</summary>
    private static void BuildGameScene(Scene scene)
    {
        if (NextGame is { } options)
        {
            NextGame = null;
            LastBuilt = null;
            LastBuilt = GameSceneBuilder.Build(options);
            return;
        }

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 2000f;

        // Drawn after the cameras of scenes loaded before it, so the fly camera's view is the one shown.
        camera.depth = 1f;
        cameraObject.AddComponent<HMFlyCamera>().focusOnEnable = false;
        cameraObject.transform.position = new Vector3(0f, 6f, -10f);
        cameraObject.transform.LookAt(new Vector3(0f, 0.5f, 7f));

        var gameObject = new GameObject("Game");

        // Before the game, which looks the audio manager up when it is created.
        gameObject.AddComponent<AudioManager>().OutdoorAmbient = "event:/Ambience/Outdoor";
        Game game = gameObject.AddComponent<Game>();
        game.camera = camera;
        game._audioTable = AudioTable.Load("GameAudio");
        gameObject.AddComponent<HMQualityStartup>();
        LightingRig.Build();
        gameObject.AddComponent<GameTimeManager>();
        gameObject.AddComponent<DeveloperKeys>();
    }
}
