using System.IO.Compression;
using Harrowmere.Core.Logging;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Save.Files;

/// <summary>Validation of a slot archive: every required entry is present and reads back as its record.</summary>
public sealed partial class SaveFile
{
    /// <summary>True when the archive at the path passes <see cref="VerifyZipFiles"/>; exceptions pass to the caller.</summary>
    public bool ValidateSave(string path)
    {
        if (!File.Exists(path))
        {
            Logger.LogError("Could not find save file: " + path);
            return false;
        }

        using var zip = new ZipFile(path);
        return zip.Open() && VerifyZipFiles(zip);
    }

    /// <summary>True when the archive holds every required entry; for archives from elsewhere, never throws.</summary>
    public static bool ValidateSaveFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Logger.LogError("Could not find save file: " + path);
                return false;
            }

            using var zip = new ZipFile(path);
            return zip.Open() && VerifyFilesInZip(zip);
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            Logger.LogError("Could not validate save, exception was thrown");
            return false;
        }
    }

    /// <summary>
    /// The full test of an archive this save has just written. Beyond the presence and length of each entry,
    /// each is read back with the serializer and record type it was written with, so a half-written or
    /// unreadable entry fails the save instead of replacing a good slot.
    /// </summary>
    public bool VerifyZipFiles(ZipFile zip)
    {
        foreach (string name in Files)
        {
            if (!CheckEntry(zip, name, e => ReadsBack(e, name)))
            {
                return false;
            }
        }

        foreach (SaveEntry own in SaveRegistry.InWriteOrder.Where(e => !SlotFormat.IsFormatEntry(e.Name) && !e.Optional))
        {
            if (!CheckEntry(zip, own.Name, e => own.ReadsBack(this, e)))
            {
                return false;
            }
        }

        int fields = SaveRegistry.FieldList.Count;
        for (int i = 0; i < fields; i++)
        {
            string name = FieldEntryName(i);
            if (!CheckEntry(zip, name, e => MPackSerializer.TryDeserializeFromZip(e, out SaveDataField? f) && f is not null))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The test of the required names alone; failures are only logged.</summary>
    public static bool VerifyFilesInZip(ZipFile zip)
    {
        foreach (string name in Files)
        {
            ZipArchiveEntry? entry = FindByFileName(zip, name);
            if (entry is null)
            {
                Logger.LogError("Save file validation failed: " + name);
                return false;
            }

            if (entry.CompressedLength < 3)
            {
                Logger.LogError("File is empty: " + name);
                return false;
            }
        }

        return true;
    }

    private bool CheckEntry(ZipFile zip, string name, Func<ZipArchiveEntry, bool> readsBack)
    {
        ZipArchiveEntry? entry = FindByFileName(zip, name);
        if (entry is null)
        {
            return Fail("Save file validation failed: " + name);
        }

        if (entry.CompressedLength < 3)
        {
            return Fail("File is empty: " + name);
        }

        return readsBack(entry) || Fail("Save entry does not read back: " + name);
    }

    private bool Fail(string message)
    {
        SaveError = true;
        SaveErrorMessage = message;
        Logger.LogError(message);
        return false;
    }

    private bool ReadsBack(ZipArchiveEntry entry, string name) => name switch
    {
        SAVE_HMK => JsonSerializer.TryDeserializeFromZip(entry, out SaveDataHMK? k) && k is not null && !string.IsNullOrWhiteSpace(k.HMK),
        SAVE_PLAYER => Reads<SaveDataPlayer>(CurrentSerializer, entry),
        SAVE_TERRAIN => Reads<SaveDataMap>(FallbackSerializer, entry),
        SAVE_VEHICLES => Reads<SaveDataVehicles>(CurrentSerializer, entry),
        SAVE_IMPLEMENTS => Reads<SaveDataImplements>(CurrentSerializer, entry),
        SAVE_FARMS => Reads<SaveDataFarmSites>(CurrentSerializer, entry),
        SAVE_DOORS => Reads<SaveDataDoorInteractions>(FallbackSerializer, entry),
        SAVE_SELLPOINTS => Reads<SaveDataSellPoints>(FallbackSerializer, entry),
        SAVE_GAMECURRENTTIME => Reads<SaveDataGameCurrentTime>(CurrentSerializer, entry),
        SAVE_FARMHANDS => Reads<SaveDataFarmhands>(FallbackSerializer, entry),
        _ => true,
    };

    private static bool Reads<T>(ISerializer serializer, ZipArchiveEntry entry)
        where T : class => serializer.TryDeserializeFromZip(entry, out T? record) && record is not null;

    private bool ValidateInfoFile(string path) =>
        (JsonSerializer.TryDeserializeFromFile(path, out SaveGameInfo? info) && info is not null) || Fail("Save info file does not read back: " + path);

    // Matched on the last part of the entry's path, ignoring case; the first match in archive order counts.
    private static ZipArchiveEntry? FindByFileName(ZipFile zip, string name) =>
        zip.Where(e => string.Equals(e.Name, name, StringComparison.InvariantCultureIgnoreCase)).FirstOrDefault();
}
