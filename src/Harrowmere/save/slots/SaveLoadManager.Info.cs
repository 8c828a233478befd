using System.IO.Compression;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Save.Slots;

/// <summary>The information record of a slot.</summary>
public sealed partial class SaveLoadManager
{
    public static SaveGameInfo CreateGameInfo(string saveName)
    {
        DateTime now = SystemClock.UtcNow;
        return new SaveGameInfo { Name = saveName, CreationDate = now, LastModified = now };
    }

    /// <summary>The record in a JSON text; one made for the current save when the text does not parse or is empty.</summary>
    public static SaveGameInfo LoadGameInfo(string? json)
    {
        if (string.IsNullOrEmpty(json) || !JsonSerializer.TryDeserializeFromJson(json, out SaveGameInfo? info) || info is null)
        {
            return CreateGameInfo(CurrentSave);
        }

        info.SecondsLoaded = info.SecondsPlayed;
        return info;
    }

    /// <summary>The record in an archive entry, as <see cref="LoadGameInfo(string)"/> does for a text.</summary>
    public static SaveGameInfo LoadGameInfo(ZipArchiveEntry? entry)
    {
        if (!JsonSerializer.TryDeserializeFromZip(entry, out SaveGameInfo? info) || info is null)
        {
            return CreateGameInfo(CurrentSave);
        }

        info.SecondsLoaded = info.SecondsPlayed;
        return info;
    }

    public static void LoadGameInfoAsCurrent(ZipArchiveEntry? entry) => currentGameInfo = LoadGameInfo(entry);

    public static void LoadGameInfoAsCurrent(string path)
    {
        SaveGameInfo info;
        try
        {
            info = File.Exists(path) ? LoadGameInfo(File.ReadAllText(path)) : CreateGameInfo(CurrentSave);
        }
        catch (IOException ex)
        {
            Logger.LogError("Could not read the save information file: " + ex.Message);
            info = CreateGameInfo(CurrentSave);
        }

        currentGameInfo = info;
    }

    /// <summary>Refreshes the record of the game being played before it is written.</summary>
    public static SaveGameInfo UpdateSaveInfo()
    {
        currentGameInfo ??= CreateGameInfo(CurrentSave);
        currentGameInfo.LastModified = SystemClock.UtcNow;
        currentGameInfo.SecondsPlayed = Math.Max(0, currentGameInfo.SecondsLoaded + EngineTime.timeSinceLevelLoad);
        currentGameInfo.Money = GameLocator.IsReady ? GameLocator.Wallet?.money ?? currentGameInfo.Money : currentGameInfo.Money;
        currentGameInfo.Map = CurrentMap;
        return currentGameInfo;
    }
}
