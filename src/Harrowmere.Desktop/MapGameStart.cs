using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Maps;
using Harrowmere.UI.Menus.InGame;
using Harrowmere.UI.Menus.Loading;

namespace Harrowmere.Desktop;

/// <summary>
/// The program's --map: the map loads a slice per frame under the loading view, so the window draws from the
/// first frame, and the game is assembled on it once it is in, with the in-game menu behind Escape.
/// </summary>
internal sealed class MapGameStart
{
    private readonly ProgramOptions options;
    private readonly MapDefinition map;

    private MapGameStart(ProgramOptions options, MapDefinition map)
    {
        this.options = options;
        this.map = map;
    }

    /// <summary>Set when the load or the assembly failed (the log says why); the program then ends with an error.</summary>
    public bool Failed { get; private set; }

    /// <summary>Starts the load; null (with a logged error) when the map cannot be read.</summary>
    public static MapGameStart? Begin(ProgramOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        MapDefinition? map = options.Map is null ? null : MapContent.TryLoad(options.Map);
        if (map is null)
        {
            return null;
        }

        var start = new MapGameStart(options, map);
        LoadingScreen.Begin(MapLoader.LoadStepwise(map), start.Assemble);
        return start;
    }

    private void Assemble(MapLoadOperation load)
    {
        var game = new GameSceneOptions { Map = options.Map, MapDefinition = map, LoadedMap = load.Result, LoadSlot = options.LoadSlot };
        if (load.Result is null || GameSceneBuilder.Build(game) is null)
        {
            Failed = true;
            Application.Quit();
            return;
        }

        InGameMenu.Add();
    }
}
