using System.Diagnostics;
using Harrowmere.Core.Audio;
using Harrowmere.Core.DevAids;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Quality;
using Harrowmere.Core.Services;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tweening;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Fields.Maps;
using Harrowmere.AI.Roads;
using Harrowmere.Player.Control;
using Harrowmere.Save.Slots;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Core;

/// <summary>
/// Assembles the running game in the active scene: the locator with its registries, clock, settings,
/// audio, lighting and quality, then every shipped part in build order (map, world, HUD, places, player,
/// machines, tools). The program's --map, the menus, scenarios, tests and benchmarks all start games here.
/// </summary>
public static class GameSceneBuilder
{
    public const string GameObjectName = "Game";

    /// <summary>Builds the game; null (with one logged error) when the named map cannot be read.</summary>
    public static GameSceneContext? Build(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        MapDefinition? map = options.MapDefinition;
        if (map is null && options.Map is not null)
        {
            map = MapContent.TryLoad(options.Map);
            if (map is null)
            {
                return null;
            }
        }

        var clock = Stopwatch.StartNew();
        Harrowmere.Engine.Maths.Random.InitState(options.Seed);
        LayerTable.EnsureInstalled();
        Tween.Init(recycle: true, useSafeMode: true, errorsOnlyLogging: true);
        AudioBanks.EnsureShippedLoaded();
        GameServices.CreateSaveLoad ??= () => new SaveLoadManager();
        GameServices.CreateRoadNetwork ??= RoadNetwork.Create;

        var gameObject = new GameObject(GameObjectName);

        // Before the game, which looks the audio manager up when it is created.
        gameObject.AddComponent<AudioManager>().OutdoorAmbient = "event:/Ambience/Outdoor";
        Game game = gameObject.AddComponent<Game>();
        Camera camera = MainCamera(map);
        game.camera = camera;
        InputFacade.CheckForControllers();
        game._audioTable = AudioTable.Load("GameAudio");
        gameObject.AddComponent<HMQualityStartup>();
        Game.Lighting = LightingRig.Build();
        gameObject.AddComponent<GameTimeManager>();
        DeveloperKeys keys = gameObject.AddComponent<DeveloperKeys>();
        keys.flyCamera = camera.GetComponent<HMFlyCamera>();

        var context = new GameSceneContext(options, game, camera, map);
        keys.Context = context;
        foreach (IGameModule module in Modules(options))
        {
            long started = clock.ElapsedMilliseconds;
            module.Build(context);
            context.MarkBuilt(module.Name);
            Logger.Log("Game part " + module.Name + " built in " + (clock.ElapsedMilliseconds - started) + " ms");
        }

        GameSignIn.Start();
        Logger.Log("Game on " + (map?.Name ?? "no map") + " assembled in " + clock.ElapsedMilliseconds + " ms");
        return context;
    }

    /// <summary>The shipped parts and the options' extra ones, less the skipped, in build order.</summary>
    public static IEnumerable<IGameModule> Modules(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return GameModules.Order(GameModules.Shipped
            .Where(m => !options.SkipModules.Contains(m.Name))
            .Concat(options.ExtraModules));
    }

    /// <summary>The camera every view shares: the player's follow camera drives it, F6 flies it.</summary>
    private static Camera MainCamera(MapDefinition? map)
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.62f, 0.74f, 0.86f, 1f);
        camera.farClipPlane = map is null ? 500f : MapView.DrawDistance;
        eye.AddComponent<CameraBrain>().DefaultBlendTime = 0.6f;
        GameCamera follow = eye.AddComponent<GameCamera>();
        follow.DrawDistOrbit = camera.farClipPlane;
        follow.DrawDistFP = camera.farClipPlane;
        HMFlyCamera fly = eye.AddComponent<HMFlyCamera>();
        fly.Speed = 60f;
        fly.focusOnEnable = false;
        eye.transform.position = new Vector3(0f, 6f, -10f);
        eye.transform.LookAt(new Vector3(0f, 0.5f, 7f));
        return camera;
    }
}
