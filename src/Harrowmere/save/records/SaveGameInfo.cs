using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The summary of a saved game shown in the slot list (stored as JSON beside the archive). Layout: [VERSION, Name, CreationDate, LastModified, SecondsPlayed, Money, Map].</summary>
public sealed class SaveGameInfo : SaveData
{
    /// <summary>Key 1. Name of the save slot.</summary>
    public string? Name;

    /// <summary>Key 2. UTC instant the game's info was first created.</summary>
    public DateTime CreationDate;

    /// <summary>Key 3. UTC instant of the latest save.</summary>
    public DateTime LastModified;

    /// <summary>Key 4. Total play time in seconds.</summary>
    public double SecondsPlayed;

    /// <summary>Key 5. Plain wallet balance at the latest save.</summary>
    public double Money;

    /// <summary>Key 6. Name of the map.</summary>
    public string? Map = "Iowa";

    /// <summary>Play time already accumulated when the game was loaded; JSON only, not in the MessagePack layout.</summary>
    public double SecondsLoaded;
}
