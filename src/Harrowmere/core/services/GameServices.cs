using Harrowmere.Save.Slots;
using Harrowmere.Online;
using Harrowmere.Core.Audio;
using Harrowmere.AI.Roads;
namespace Harrowmere.Core.Services;

/// <summary>
/// Where the subsystems that the framework cannot name plug in: the program sets these once at start-up,
/// before the first scene, and tests replace them.
/// </summary>
public static class GameServices
{
    /// <summary>Makes the save front of a game scene; without it a game runs with no save queue.</summary>
    public static Func<ISaveLoadManager>? CreateSaveLoad { get; set; }

    /// <summary>Makes the road network of a game scene (an empty graph).</summary>
    public static Func<IRoadNetwork>? CreateRoadNetwork { get; set; }

    /// <summary>The audio middleware's bank loading; null while there is no audio layer.</summary>
    public static IAudioBanks? AudioBanks { get; set; }

    /// <summary>The online services start-up brings up (the online layer over the local platform stand-ins).</summary>
    public static IOnlineStartup OnlineStartup { get; set; } = new Harrowmere.Online.OnlineStartup();
}
