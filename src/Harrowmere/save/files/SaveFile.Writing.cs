using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using EngineObject = Harrowmere.Engine.Scene.Object;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>The write sequence: records streamed into a fresh temporary archive, validated and moved in under the slot's names.</summary>
public sealed partial class SaveFile
{
    private SlotArchiveWriter? archiveWriter;

    /// <summary>Writes the running game; the outcome is reported only through <see cref="SaveCompleted"/>.</summary>
    public async Task SaveAsync(SaveFilter filter)
    {
        bool completed = false;
        Texture2D? preview = null;
        try
        {
            try
            {
                Step("folders");
                if (!System.IO.Directory.Exists(RootSaveFolder))
                {
                    System.IO.Directory.CreateDirectory(RootSaveFolder);
                }

                // A temporary set left by an earlier attempt that never finished is completed or removed first.
                SlotCommit.Recover(RootSaveFolder, SaveName);
                CleanupTempFiles();
                archiveWriter = new SlotArchiveWriter(TempDirectory + ".sav");
            }
            catch (Exception ex)
            {
                Logger.LogError("File I/O error occurred, cannot save: " + ex.Message);
                completed = true;
                SaveCompleted?.Invoke(false);
                return;
            }

            SaveErrorMessage = string.Empty;
            SaveError = false;
            Logger.Log("Saving game: " + SaveName);

            Step("preview");
            StartPreview();
            Logger.Log("Took screenshot for save");
            await FrameWait.AfterNextRender();
            preview = FinishPreview();
            Logger.Log("Freed screenshot memory");

            bool ret = await WriteRecordsAsync(filter);

            Step("info");
            SaveGameInfo info = SaveLoadManager.UpdateSaveInfo();
            if (ret)
            {
                ret = await TrySaveAsync(TempDirectory + ".json", info, JsonSerializer);
            }

            PlayerPrefs.SetString("LastSaveName", SaveName);
            await FrameWait.Next();

            bool hasErrors = !ret;
            if (!ret)
            {
                Logger.LogError("SAVE: Errors occurred during save!");
            }
            else
            {
                hasErrors = !Finish(preview);
            }

            if (hasErrors)
            {
                RollBackOrForward();
            }

            completed = true;
            SaveCompleted?.Invoke(!hasErrors);
        }
        catch (Exception ex)
        {
            // Anything outside the guarded steps (no save camera, no game) still ends the save as a failure.
            Logger.LogException(ex);
            RollBackOrForward();
            if (!completed)
            {
                completed = true;
                SaveCompleted?.Invoke(false);
            }
        }
        finally
        {
            CloseArchive();
            DestroyPreview(preview);
        }
    }

    /// <summary>
    /// Writes one record: a name inside the slot becomes an entry of the archive being written, streamed in off
    /// the main thread; a full path (the info file) a file of its own. True only when the record was written.
    /// </summary>
    public async Task<bool> TrySaveAsync<T>(string fileName, T? record, ISerializer? serializer)
        where T : class
    {
        try
        {
            Step("entry:" + Path.GetFileName(fileName));
            if (!Path.IsPathRooted(fileName) && archiveWriter is SlotArchiveWriter writer)
            {
                if (record is null)
                {
                    return false;
                }

                ISerializer encoder = serializer ?? CurrentSerializer;
                try
                {
                    await Task.Run(() => writer.Add(fileName, stream => encoder.SerializeToStream(record, stream)));
                    return true;
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Logger.LogError("Could not write save entry: " + Path.GetFileName(fileName) + ": " + ex.Message);
                    return false;
                }
            }

            string path = Path.Combine(TempDirectory, fileName);
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            if (record is null)
            {
                return false;
            }

            serializer ??= CurrentSerializer;
            await serializer.SerializeToFileAsync(record, path);

            // The serializers log their own write failures and complete normally; a missing or empty file is the only sign.
            var written = new FileInfo(path);
            if (!written.Exists || written.Length == 0)
            {
                Logger.LogError("Could not write save entry: " + fileName);
                return false;
            }

            return true;
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            return false;
        }
    }

    /// <summary>Calls a record producer; a throw or a record of another type gives none.</summary>
    public static T? Validate<T>(Func<SaveData?> producer)
        where T : SaveData
    {
        try
        {
            SaveData? record = producer();
            return record is null ? null : (T)record;
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            return null;
        }
    }

    /// <summary>Removes the temporary folder and side files of this save.</summary>
    public void CleanupTempFiles()
    {
        CloseArchive();
        if (!System.IO.Directory.Exists(RootSaveFolder))
        {
            return;
        }

        if (System.IO.Directory.Exists(TempDirectory))
        {
            System.IO.Directory.Delete(TempDirectory, recursive: true);
        }

        foreach (string file in System.IO.Directory.GetFiles(RootSaveFolder, TempSaveName + ".*"))
        {
            File.Delete(file);
        }
    }

    /// <summary>Packs the folder into an archive, entries relative to the folder.</summary>
    public static Task ZipFolderAsync(string archivePath, string folder, bool deleteSource)
    {
        ZipFolder(archivePath, folder, deleteSource);
        return Task.CompletedTask;
    }

    public static void ZipFolder(string archivePath, string folder, bool deleteSource)
    {
        _ = deleteSource;
        if (File.Exists(archivePath))
        {
            File.Delete(archivePath);
        }

        // The records are compressed or encrypted already; a slower deflate level buys nothing on them.
        System.IO.Compression.ZipFile.CreateFromDirectory(folder, archivePath, System.IO.Compression.CompressionLevel.Fastest, includeBaseDirectory: false);
    }

    /// <summary>True once the new archive, info file and preview are in place under the slot's names.</summary>
    public bool FinishSave()
    {
        string archive = TempDirectory + ".sav";
        string info = TempDirectory + ".json";
        if (!File.Exists(archive))
        {
            Logger.LogError("Save file does not exist: " + archive);
            return false;
        }

        if (!File.Exists(info))
        {
            Logger.LogError("Save JSON file does not exist: " + info);
            return false;
        }

        Step("validate");
        if (!ValidateSave(archive) || !ValidateInfoFile(info))
        {
            Logger.LogError("Save validation failed!");
            SaveAnalytics.SaveError(SaveErrorMessage);
            return false;
        }

        SlotCommit.Commit(RootSaveFolder, TempSaveName, SaveName, Step);
        return true;
    }

    /// <summary>Hands the finished save to the cloud target; false on failure.</summary>
    public bool UploadSave(string archivePath, Texture2D? preview, string infoPath)
    {
        try
        {
            if (string.IsNullOrEmpty(SaveName))
            {
                Logger.LogError("Save Name is empty in UploadSave");
                return false;
            }

            if (!int.TryParse(SaveName.AsSpan(SaveName.Length - 1), out int slot))
            {
                Logger.LogError("Could not parse slot number from save name: " + SaveName);
                slot = 0;
            }

            Logger.Log("SAVE: Saving to cloud...");
            ICloudSaveTarget? target = CloudTarget;
            return target is null || target.SaveToCloud(slot, SaveName, archivePath, preview, infoPath, SystemClock.Now);
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            return false;
        }
    }

    private bool Finish(Texture2D? preview)
    {
        bool committed = false;
        try
        {
            Logger.Log("SAVE: Zipping save...");
            Step("zip");
            FinishArchive();
            if (!FinishSave())
            {
                Logger.LogError("Could not finalize save file!");
                return false;
            }

            committed = true;
            if (!UploadSave(Directory + ".sav", preview, Directory + ".json"))
            {
                Logger.LogError("Could not upload save file to cloud!");
                SaveAnalytics.SaveError("Could not upload save to cloud");
            }

            Step("cleanup");
            CleanupTempFiles();
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);

            // Once the new set is committed the save has happened; only its tidying failed.
            bool inPlace = committed || (SlotCommit.IsCommitted(RootSaveFolder, TempSaveName) && SlotCommit.Recover(RootSaveFolder, SaveName));
            if (inPlace)
            {
                RollBackOrForward();
            }

            return inPlace;
        }
    }

    // Every failed attempt leaves the slot as it was before, or as the committed new set, and no temporary files.
    private void RollBackOrForward()
    {
        try
        {
            if (SlotCommit.IsCommitted(RootSaveFolder, TempSaveName))
            {
                SlotCommit.Recover(RootSaveFolder, SaveName);
            }

            CleanupTempFiles();
        }
        catch (Exception ex)
        {
            Logger.LogError("Could not remove the temporary files of a failed save: " + ex.Message);
        }
    }

    // The entries are in; the archive's directory makes it whole.
    private void FinishArchive()
    {
        SlotArchiveWriter writer = archiveWriter ?? throw new InvalidOperationException("No slot archive is being written.");
        archiveWriter = null;
        try
        {
            writer.Finish();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private void CloseArchive()
    {
        archiveWriter?.Dispose();
        archiveWriter = null;
    }

    private static void DestroyPreview(Texture2D? preview)
    {
        if (preview is not null)
        {
            EngineObject.Destroy(preview);
        }
    }

    internal static bool HasGame => GameLocator.IsReady;
}
