/*
 * Finds, describes and checks save archives directly on disk, without the save manager.
 * GetLocalSaves walks the three slots and builds an entry from each archive and its companion
 * files, while LoadGameInfo and ValidateSaveFile serve callers that already hold JSON text or a
 * path. Paths are built by GetPath from one root, fixed by the constructor or taken from the user
 * data folder. Bad JSON and unreadable archives become a fresh record or false instead of an
 * exception.
 */
using System.Globalization;
using System.IO.Compression;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Records;
using Newtonsoft.Json;

namespace Harrowmere.Online.Cloud;

/// <summary>
/// The local save slots as files in the user data folder ("Harrowmere/Saves"): save{N}.sav with its .png
/// preview and .json information beside it.
/// </summary>
public sealed class LocalSaveSlotFiles : ISaveSlotFiles
{
    /// <summary>Entries every valid archive holds (implements twice, as the writer lists it).</summary>
    public static readonly string[] RequiredEntries =
    [
        "player.hms", "terrain.hms", "vehicles.hms", "implements.hms", "implements.hms", "farms.hms", "doors.hms",
        "sellpoints.hms", "gamecurrenttime.json", "farmhands.hms", "hmk.hms",
    ];

    /// <summary>
    /// JSON nested deeper than 16 levels makes the reader throw a JsonException, which LoadGameInfo
    /// answers with a fresh record.
    /// </summary>
    private static readonly JsonSerializerSettings InfoSettings = new() { MaxDepth = 16 };

    private readonly string? root;

    public LocalSaveSlotFiles()
    {
    }

    /// <summary>Slots in another saves folder (tests).</summary>
    public LocalSaveSlotFiles(string savesFolder)
    {
        root = savesFolder;
    }

    private string SavesFolder => root ?? Path.Combine(Application.persistentDataPath, "Harrowmere", "Saves");

    public string GetPath(string name) => string.IsNullOrEmpty(name) ? SavesFolder : Path.Combine(SavesFolder, name);

    public void CreateSavesFolderIfMissing()
    {
        string folder = GetPath(string.Empty);
        if (!Directory.Exists(folder))
        {
            Logger.Log("Creating saves folder on device: " + folder);
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>
    /// A slot is listed only when both its archive and its preview exist; missing information text
    /// is passed on as empty.
    /// </summary>
    public List<ISaveGame> GetLocalSaves()
    {
        CreateSavesFolderIfMissing();
        var saves = new List<ISaveGame>();
        try
        {
            for (int slot = 0; slot < 3; slot++)
            {
                string archive = GetPath(string.Format(CultureInfo.InvariantCulture, "save{0}.sav", slot));
                string picture = Path.ChangeExtension(archive, ".png");
                if (!File.Exists(archive) || !File.Exists(picture))
                {
                    continue;
                }

                var texture = new Texture2D(2, 2);
                if (!texture.LoadImage(File.ReadAllBytes(picture)))
                {
                    // Thrown to reach the catch outside the loop, which ends the listing: if the
                    // preview of slot 1 does not decode, slot 0 is returned and slot 2 is not
                    // examined.
                    throw new InvalidDataException("The preview of slot " + slot + " does not decode.");
                }

                string infoPath = Path.ChangeExtension(archive, ".json");
                string infoText = File.Exists(infoPath) ? File.ReadAllText(infoPath) : string.Empty;
                var entry = new SavedGameMetadata(Path.GetFileNameWithoutExtension(archive), texture, slot);
                entry.LoadInfo(infoText);
                saves.Add(entry);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The listing ends with the slots gathered so far.
        }

        return saves;
    }

    public SaveGameInfo LoadGameInfo(string? json)
    {
        SaveGameInfo? info = null;
        if (!string.IsNullOrWhiteSpace(json))
        {
            try
            {
                info = JsonConvert.DeserializeObject<SaveGameInfo>(json, InfoSettings);
            }
            catch (JsonException)
            {
                info = null;
            }
        }

        if (info is null)
        {
            return new SaveGameInfo();
        }

        // Replaces whatever the JSON held, so a save with 3600 seconds played starts with
        // SecondsLoaded at 3600 too.
        info.SecondsLoaded = info.SecondsPlayed;
        return info;
    }

    public bool ValidateSaveFile(string path)
    {
        if (!File.Exists(path))
        {
            Logger.LogError("Could not find save file: " + path);
            return false;
        }

        try
        {
            using var zip = new ZipArchive(File.OpenRead(path), ZipArchiveMode.Read);
            // Entries are looked up by name, so the repeated implements.hms just checks the same
            // entry twice; the archive does not need two of them.
            foreach (string name in RequiredEntries)
            {
                ZipArchiveEntry? entry = zip.GetEntry(name);
                // The size is the compressed one: an entry of 2 bytes fails the whole archive, one
                // of 3 passes. The contents are not read.
                if (entry is null || entry.CompressedLength < 3)
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            Logger.LogError("Could not validate save, exception was thrown");
            return false;
        }
    }
}
