using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;
using Harrowmere.Online;
using Harrowmere.Core.Audio;
using Harrowmere.AI.Roads;

namespace Harrowmere.Tests.Core;

/// <summary>
/// A fresh engine loop over temporary preferences with the game's layer table installed; brings up
/// game scenes in code and puts the shared service hooks back afterwards.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly TempPrefs prefs = new();
    private readonly Func<ISaveLoadManager>? previousSaveLoad = GameServices.CreateSaveLoad;
    private readonly Func<IRoadNetwork>? previousRoads = GameServices.CreateRoadNetwork;
    private readonly IOnlineStartup previousOnline = GameServices.OnlineStartup;
    private readonly IAudioBanks? previousBanks = GameServices.AudioBanks;
    private readonly bool previousDebugging = Logger.Debugging;
    private readonly Engine.Maths.Vector3 previousGravity = Engine.Physics.Physics.gravity;

    public GameFixture()
    {
        Log = new LogRecorder();
        LayerTable.EnsureInstalled();
        Loop = new EngineLoop();
    }

    public EngineLoop Loop { get; }

    public LogRecorder Log { get; }

    public string DataFolder => prefs.Folder;

    /// <summary>A game scene object: the game, then its calendar ticks, as the game scene holds them.</summary>
    public Game CreateGame(Action<Game>? assign = null)
    {
        var go = new GameObject("Game");
        Game game = go.AddComponent<Game>();
        assign?.Invoke(game);
        return game;
    }

    public void Dispose()
    {
        Loop.Shutdown();
        GameServices.CreateSaveLoad = previousSaveLoad;
        GameServices.CreateRoadNetwork = previousRoads;
        GameServices.OnlineStartup = previousOnline;
        GameServices.AudioBanks = previousBanks;
        Logger.Debugging = previousDebugging;

        // Worlds that switch gravity off must not leave it off for the tests after them.
        Engine.Physics.Physics.gravity = previousGravity;
        Log.Dispose();
        prefs.Dispose();
    }
}
