using Harrowmere.Core;
using Harrowmere.Core.Content;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Maps;
using Harrowmere.UI.Menus.Loading;

namespace Harrowmere.Desktop;

/// <summary>
/// The program's --map: the loading view shows from the first frame while the game's content is read (on a
/// worker, begun before the window opens) and the map loads a slice per frame; then the game is assembled on
/// it, with the in-game menu behind Escape.
/// </summary>
internal sealed class MapGameStart
{
    /// <summary>Share of the bar for reading the content, before the map's own load.</summary>
    public const float ReadShare = 0.05f;

    private static Task? prefetch;

    private readonly ProgramOptions options;
    private MapDefinition? map;
    private MapLoadOperation? load;
    private bool failed;

    private MapGameStart(ProgramOptions options)
    {
        this.options = options;
    }

    /// <summary>Set when the map could not be read, loaded or assembled (the log says why); the program then ends with an error.</summary>
    public bool Failed => failed;

    /// <summary>Starts reading the shipped content on a worker, so it overlaps the window's opening.</summary>
    public static void Prefetch()
    {
        prefetch ??= Task.Run(() =>
        {
            try
            {
                _ = GameContent.Shared;
            }
            catch (ContentException)
            {
                // Read again on the main thread, which reports the fault where the game can show it.
            }
        });
    }

    /// <summary>Shows the loading view and starts the load.</summary>
    public static MapGameStart Begin(ProgramOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.Headless)
        {
            Prefetch();
        }

        var start = new MapGameStart(options);
        LoadingScreen.Begin("map " + options.Map, start.Progress, () => start.failed || start.load?.isDone == true,
            () => start.load?.Status ?? "Reading the game's content", start.Advance, start.Assemble, () => start.failed || start.load?.Result is null);
        return start;
    }

    private float Progress() => load is null ? 0f : ReadShare + ((1f - ReadShare) * load.progress);

    private void Advance(double budgetMilliseconds)
    {
        // Headless there is no window to keep drawing: the load runs whole in its first frame, as a frame count expects.
        if (options.Headless)
        {
            budgetMilliseconds = double.MaxValue;
        }

        if (load is not null)
        {
            load.Step(budgetMilliseconds);
            return;
        }

        // The content is read on the main thread once the worker is done (headless: at once, there is no window).
        if (!options.Headless && prefetch is { IsCompleted: false })
        {
            return;
        }

        map = options.Map is null ? null : MapContent.TryLoad(options.Map);
        if (map is null)
        {
            failed = true;
            return;
        }

        load = MapLoader.LoadStepwise(map);
        if (options.Headless)
        {
            load.Step(budgetMilliseconds);
        }
    }

    private void Assemble()
    {
        if (failed || map is null || load?.Result is null)
        {
            Fail();
            return;
        }

        var game = new GameSceneOptions { Map = options.Map, MapDefinition = map, LoadedMap = load.Result, LoadSlot = options.LoadSlot };
        if (GameSceneBuilder.Build(game) is null)
        {
            Fail();
            return;
        }
    }

    private void Fail()
    {
        failed = true;
        Application.Quit();
    }
}
