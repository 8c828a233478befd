using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Quality;

using Game = Harrowmere.Core.Game;

/// <summary>
/// Holds the game's quality database and applies the stored settings to it when the game scene starts, as
/// the settings screen does when it loads the stored settings.
/// </summary>
public sealed class HMQualityStartup : Behaviour
{
    public HMQualityDatabase Database { get; set; } = HMQualityDatabase.CreateDefault();

    protected override void Start()
    {
        if (Game.IsReady)
        {
            Database.ApplySettings(Game.settingsData);
        }
    }
}
