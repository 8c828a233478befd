using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the game time entry. Layout: [VERSION, CurrentGameTime].</summary>
public sealed class SaveDataGameCurrentTime : SaveData
{
    /// <summary>Key 1. The game clock as year-month-day-hour-minute-second.</summary>
    public string? CurrentGameTime;
}
