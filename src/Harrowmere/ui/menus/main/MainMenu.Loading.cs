using System.Collections;
using System.Diagnostics;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Fields.Maps;
using Harrowmere.Online.Analytics;
using Harrowmere.Save.Slots;
using Harrowmere.Tutorials;

namespace Harrowmere.UI.Menus.Main;

/// <summary>Starting a game from the menu: the game scene assembled on the chosen map, then the slot read or the starter farm begun.</summary>
public sealed partial class MainMenu
{
    public const string LoadErrorQuestion = "Save data is malformed, do you want to load anyway?";
    public const string SceneErrorText = "Error loading scene";

    /// <summary>Starts a new game on <see cref="currentMap"/> in the selected slot; a filled or damaged slot is never overwritten.</summary>
    public void StartNewGame()
    {
        if (string.IsNullOrEmpty(currentMap) || Starting)
        {
            return;
        }

        if (currentSave is not null && (currentSave.HasSave || currentSave.Damaged))
        {
            Logger.LogWarning("A new game is not started over the save in " + currentSave.GetSaveName());
            return;
        }

        confirmMap?.SetActive(false);
        mapSelect?.SetActive(false);
        string save = currentSave?.GetSaveName() ?? "save0";
        HMEvents.new_game(save);

        // The new slot starts its own record: no name, dates or play time of the game played before it.
        SaveLoadManager.CurrentGameInfo = SaveLoadManager.CreateGameInfo(save);
        LoadSceneAsync(save, true);
    }

    public void ContinueGame()
    {
        if (Starting || currentSave is null || !currentSave.HasSave || currentSave.Damaged)
        {
            return;
        }

        LoadSceneAsync(currentSave.GetSaveName(), false);
    }

    /// <summary>Begins a game start once: input goes off at the click, so a second click or key starts nothing.</summary>
    public void LoadSceneAsync(string save, bool newGame)
    {
        if (Starting)
        {
            return;
        }

        Starting = true;
        SetMenuInput(false);
        buttonGrp?.SetActive(false);
        accountBar?.SetActive(false);
        titleBanner?.SetActive(true);
        saveMenu?.Hide();
        loadingPanel?.SetActive(true);
        SetProgress(0f);
        progressBar?.SetActive(true);
        SaveLoadManager.SkipSaving = true;
        StartCoroutine(LoadMap(save, newGame));
    }

    public void SetProgress(float n)
    {
        if (progressBar is not null)
        {
            progressBar.Value = Math.Clamp(n, 0f, 1f);
        }
    }

    public void SetLoadText(string txt)
    {
        if (LoadLbl is not null)
        {
            LoadLbl.text = txt;
        }
    }

    /// <summary>Back from a declined load: the game's scenes go, the menu's buttons and input come back, the slot is left as it was.</summary>
    public void ExitToMainMenu()
    {
        Scene menu = SceneManager.GetSceneByBuildIndex(Game.SCENE_MAINMENU);
        if (menu.IsValid())
        {
            SceneManager.SetActiveScene(menu);
        }

        UnloadGameScenes();
        SaveLoadManager.MapLoaded = false;
        SaveLoadManager.CurrentSaveIndex = -1;
        ResetUI();
    }

    public void ResetUI()
    {
        Starting = false;
        buttonGrp?.SetActive(true);
        accountBar?.SetActive(true);
        titleBanner?.SetActive(true);
        SetProgress(0f);
        progressBar?.SetActive(false);
        loadingPanel?.SetActive(false);
        saveMenu?.Hide();
        SetMenuInput(true);
    }

    private IEnumerator LoadMap(string saveGame, bool newGame)
    {
        var clock = Stopwatch.StartNew();
        SaveLoadManager.MapLoaded = false;
        SaveLoadManager.CurrentMap = currentMap;
        yield return null;
        Logger.Log("Loading scenes...");
        var progress = new GameStartProgress();
        SetProgress(progress.Shown);
        string map = MapChoice.SceneFor(currentMap);
        Logger.Log("Loading map: " + map);
        SetLoadText("Loading map");
        int slot = MapChoice.SlotOf(saveGame);

        // The map loads a slice per frame while the bar climbs; the game scene is then assembled on it.
        MapDefinition? definition = MapContent.TryLoad(map);
        MapLoadOperation? mapLoad = definition is null ? null : MapLoader.LoadStepwise(definition);
        while (mapLoad is { isDone: false })
        {
            mapLoad.Step(Loading.LoadingScreen.SliceMilliseconds);
            progress.LoadStepTo(mapLoad.progress);
            SetProgress(progress.Shown);
            SetLoadText(mapLoad.Status);
            yield return null;
        }

        if (mapLoad?.Result is not MapInstance loadedMap)
        {
            Logger.LogError("Could not load scene: the map " + map + " could not be read");
            Abandon(SceneErrorText);
            yield break;
        }

        GameScenes.NextGame = new GameSceneOptions { Map = map, MapDefinition = definition, LoadedMap = loadedMap, LoadSlot = newGame ? null : slot, SaveSlot = Math.Max(slot, 0) };
        AsyncOperation? load = SceneManager.LoadSceneAsync(GameScenes.SCENE_GAME, LoadSceneMode.Additive);
        while (load is not null && !load.isDone)
        {
            SetProgress(progress.Shown);
            yield return new WaitForSecondsRealtime(0.05f);
            progress.LoadStep();
        }

        GameSceneContext? built = GameScenes.LastBuilt;
        Scene gameScene = SceneManager.GetSceneByBuildIndex(GameScenes.SCENE_GAME);
        Game.GameSceneHandle = gameScene;
        Game.MapSceneHandle = default;
        Logger.Log("Loaded game scene...");
        Logger.Log("Loaded map: " + map);
        Logger.Log("Finished loading scene data");
        SaveLoadManager.GameStartTime = Time.unscaledTime;
        if (load is null || built is null || !gameScene.IsValid())
        {
            Logger.LogError("Could not load scene: " + (load is null ? "not registered" : "the game could not be assembled on " + map));
            Destroy(loadedMap.gameObject);
            Abandon(SceneErrorText);
            yield break;
        }

        // The map was loaded while the menu's scene was the active one: it goes with the game's scene.
        SceneManager.MoveGameObjectToScene(loadedMap.transform.root.gameObject, gameScene);

        progress.MarkLoaded();
        SetProgress(progress.Shown);
        yield return null;
        Logger.Log("Activating scene...");
        SetLoadText("Initializing level");
        progress.ActivationStep();
        SetProgress(progress.Shown);
        SceneManager.SetActiveScene(gameScene);
        SaveLoadManager.MapLoaded = true;
        Game.OnSceneLoad();
        SaveLoadManager.CurrentSave = saveGame;
        SaveLoadManager.CurrentSaveIndex = slot;
        if (!newGame)
        {
            Logger.Log("Started loading save: " + saveGame);

            // The game reads its slot once every part has started; wait for that read to begin and end.
            yield return null;
            yield return null;
            while (SaveLoadManager.IsLoading)
            {
                yield return null;
            }

            Logger.Log("Finished loading save: " + saveGame);
            if (Game.IsReady && Game.SaveLoad is SaveLoadManager saves && saves.LoadError && confirmDialog is not null)
            {
                SaveLoadManager.SkipSaving = true;
                confirmDialog.Show(LoadErrorQuestion, string.Empty, () => { }, gameObject);
                while (confirmDialog && confirmDialog.IsVisible)
                {
                    yield return null;
                }

                if (!confirmDialog || !confirmDialog.WasConfirmed)
                {
                    // No save may touch the slot until the game's scene is gone.
                    ExitToMainMenu();
                    yield return null;
                    yield return null;
                    SaveLoadManager.SkipSaving = Starting;
                    StartAbandoned?.Invoke(LoadErrorQuestion);
                    yield break;
                }

                SaveLoadManager.SkipSaving = false;
            }
        }
        else
        {
            Logger.Log("Starting a new game on " + saveGame);
            (Game.tutorialManager as TutorialManager)?.StartStarterFarm();
            SaveLoadManager.SkipSaving = false;
        }

        progress.Finish();
        SetProgress(progress.Shown);
        SetLoadText("Finishing up");
        SaveLoadManager.OnFinishedLoading();
        Logger.Log("Game started from the menu in " + clock.ElapsedMilliseconds + " ms");
        GameStarted?.Invoke(built);
        SceneManager.UnloadSceneAsync(Game.SCENE_MAINMENU);
    }

    /// <summary>A start that failed: its scenes unloaded, input back, saving allowed again, the menu with a message.</summary>
    private void Abandon(string message)
    {
        ExitToMainMenu();
        SaveLoadManager.SkipSaving = false;
        confirmDialog?.ShowError(message, string.Empty, gameObject);
        StartAbandoned?.Invoke(message);
    }

    private static void UnloadGameScenes()
    {
        foreach (Scene scene in new[] { Game.GameSceneHandle, Game.MapSceneHandle }.Distinct())
        {
            if (scene.IsValid())
            {
                SceneManager.UnloadSceneAsync(scene);
            }
        }

        Game.GameSceneHandle = default;
        Game.MapSceneHandle = default;
    }

    private void SetMenuInput(bool on)
    {
        if (eventSystem is not null && eventSystem)
        {
            eventSystem.gameObject.SetActive(on);
        }
    }
}
