using Harrowmere.Core.Quality;

namespace Harrowmere.Core;

/// <summary>The quality presets of the running game.</summary>
public sealed partial class Game
{
    private HMQualityDatabase? _qualityDatabase;

    /// <summary>The game's quality presets; the start-up component's database unless set.</summary>
    public static HMQualityDatabase? QualityDatabase
    {
        get => Live._qualityDatabase ??= Live.GetComponent<HMQualityStartup>()?.Database;
        set => Live._qualityDatabase = value;
    }
}
