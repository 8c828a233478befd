using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Save.Files;
using GameLocator = Harrowmere.Core.Game;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Save.Slots;

/// <summary>Loading a slot and the support upload after a failed load.</summary>
public sealed partial class SaveLoadManager
{
    public const float UploadInterval = 10f;

    /// <summary>The load routine; no save starts or is queued while it runs.</summary>
    public IEnumerator Load(string saveName, Action<string>? status)
    {
        LoadError = false;
        SkipSaving = true;
        IsLoading = true;
        try
        {
            // A save interrupted by a crash is finished or dropped before the slot is read.
            SlotCommit.Recover(UserSaveFolder, saveName);
            var file = new SaveFile(UserSaveFolder, saveName) { UpdateStatus = status };
            yield return file.Load();
            if (file.LoadError)
            {
                Logger.LogError("Loading error: " + file.ErrorMessage);
                LoadError = true;
                ErrorMessage = file.ErrorMessage;
                FailedLoadSlot = saveName;
                RunningUpload = UploadSave(saveName);
            }
            else if (file.StartedEmpty.Count > 0)
            {
                // The game runs without those parts, but the slot still has them: the player chooses before it is overwritten.
                ErrorMessage = PartlyLoadedMessage(file.StartedEmpty);
                Logger.LogWarning(ErrorMessage);
                FailedLoadSlot = saveName;
                if (GameLocator.IsReady)
                {
                    GameLocator.UI?.Notifications?.AddMessage(ErrorMessage);
                }
            }
            else if (string.Equals(FailedLoadSlot, saveName, StringComparison.Ordinal))
            {
                FailedLoadSlot = null;
            }

            Logger.Log("Finished loading - path" + UserSaveFolder + " = " + saveName);
        }
        finally
        {
            SkipSaving = false;
            IsLoading = false;
        }
    }

    /// <summary>What the player is told when parts of a slot could not be read and start empty.</summary>
    public static string PartlyLoadedMessage(IReadOnlyList<string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        int fields = entries.Count(e => e.StartsWith(SaveFile.FieldsFolder + "/", StringComparison.Ordinal));
        IEnumerable<string> parts = entries.Where(e => !e.StartsWith(SaveFile.FieldsFolder + "/", StringComparison.Ordinal)).Select(Path.GetFileNameWithoutExtension)!;
        if (fields > 0)
        {
            parts = parts.Append(fields == 1 ? "1 field" : fields + " fields");
        }

        return "Parts of this save could not be read and start empty: " + string.Join(", ", parts)
            + ". The save is kept as it was and is not saved over automatically; save the game to keep it as it is now.";
    }

    /// <summary>Runs <see cref="Load"/> on the game's routine runner.</summary>
    public void StartLoad(string saveName) => GameLocator.Coroutines.Run(Load(saveName, null));

    public void LoadCurrent() => StartLoad(CurrentSave);

    public static void OnFinishedLoading()
    {
    }

    /// <summary>The support upload that runs now, if any.</summary>
    public Task? RunningUpload { get; private set; }

    /// <summary>Sends a slot that could not be read to the backend for support, at most once per 10 s.</summary>
    public async Task UploadSave(string saveName)
    {
        if (EngineTime.time < NextUploadTime)
        {
            return;
        }

        ISaveSupportUpload? upload = SupportUpload;
        if (upload is null)
        {
            NextUploadTime = EngineTime.time + UploadInterval;
            return;
        }

        try
        {
            foreach (SaveSlotEntry save in await GetLocalSavesAsync())
            {
                if (!string.Equals(save.Name, saveName, StringComparison.Ordinal))
                {
                    continue;
                }

                if (!await upload.CanUploadSaves())
                {
                    Logger.LogError("Save uploading is DISABLED");
                    continue;
                }

                SaveUploadBlob? blob = GetBlobForUpload(save);
                if (blob is null)
                {
                    Logger.LogError("Save Game blob for " + save.Name + " is NULL, cannot upload");
                    continue;
                }

                if (await upload.UploadSave(blob))
                {
                    Logger.LogFormat("Successfully uploaded save #{0} ({1})", save.Slot, save.Name);
                    break;
                }

                Logger.LogErrorFormat("Could not uploaded save #{0} ({1})", save.Slot, save.Name);
                return;
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
        }

        NextUploadTime = EngineTime.time + UploadInterval;
    }

    /// <summary>The upload form of a listed slot, or none.</summary>
    public static SaveUploadBlob? GetBlobForUpload(SaveSlotEntry save)
    {
        try
        {
            return new SaveUploadBlob
            {
                Slot = save.Slot,
                Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "save{0}", save.Slot),
                Meta = SaveFile.ToJson(save.Info),
                Data = File.ReadAllBytes(GetPath(save.Name + ".sav")),
                Image = save.Preview?.texture.EncodeToPNG(),
            };
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            return null;
        }
    }
}
