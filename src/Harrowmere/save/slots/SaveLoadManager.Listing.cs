using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Slots;

/// <summary>Listing and deleting the local slots.</summary>
public sealed partial class SaveLoadManager
{
    /// <summary>Where the cloud copies of slots go and are deleted; none keeps everything local.</summary>
    public static ICloudSaveTarget? CloudProvider
    {
        get => SaveFile.CloudTarget;
        set => SaveFile.CloudTarget = value;
    }

    public static ICloudSaveTarget? GetCloudProvider() => CloudProvider;

    public static void CreateSavesFolderIfMissing()
    {
        string folder = GetPath(string.Empty);
        if (!Directory.Exists(folder))
        {
            Logger.Log("Creating saves folder on device: " + folder);
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>
    /// The local slots in slot order; a slot whose archive or preview file is missing is not listed. Returns at
    /// once: each preview decodes off the main thread and appears on its entry when done.
    /// </summary>
    public static List<SaveSlotEntry> GetLocalSaves() => ListSlots("save{0}.sav", cloud: false);

    /// <summary>The local slots once every preview has been decoded or given up on (each within its time limit).</summary>
    public static async Task<List<SaveSlotEntry>> GetLocalSavesAsync()
    {
        List<SaveSlotEntry> saves = GetLocalSaves();
        await Task.WhenAll(saves.Select(s => s.PreviewDecoded)).ConfigureAwait(true);
        return saves;
    }

    public static List<SaveSlotEntry> GetLocalCloudSaves() => ListSlots("cloud_save{0}.sav", cloud: true);

    /// <summary>The slot list from the cloud provider when it lists slots, else the local slots.</summary>
    public static async Task GetSavesAsync(Action<List<SaveSlotEntry>>? listCallback, Action<string>? errorCallback)
    {
        CreateSavesFolderIfMissing();
        if (CloudProvider is ICloudSaveList provider)
        {
            await provider.GetSavesAsync(listCallback, errorCallback);
            return;
        }

        listCallback?.Invoke(await GetLocalSavesAsync());
    }

    /// <summary>Missing file: none. Otherwise the decoded picture, or none when it is not a whole picture within the limits.</summary>
    public static Texture2D? LoadTexture(string path) => PreviewDecoder.Decode(path);

    /// <summary>A sprite over the whole preview; throws when the file does not decode.</summary>
    public static Sprite LoadSprite(string path)
    {
        Texture2D texture = LoadTexture(path) ?? throw new InvalidDataException("The preview image does not decode: " + path);
        return ToSprite(texture);
    }

    /// <summary>The preview decoded off the main thread within its size and time limits; none when damaged.</summary>
    public static async Task<Sprite?> LoadSpriteAsync(string path)
    {
        Texture2D? texture = await PreviewDecoder.DecodeAsync(path).ConfigureAwait(false);
        return texture is null ? null : ToSprite(texture);
    }

    private static Sprite ToSprite(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.zero);

    /// <summary>Removes a local slot: its archive, info file, preview and a loose slot folder of the same name.</summary>
    public static void DeleteLocalSave(int slot)
    {
        string basePath = GetPath(string.Format(CultureInfo.InvariantCulture, "save{0}", slot));
        if (Directory.Exists(basePath))
        {
            Directory.Delete(basePath, recursive: true);
        }

        foreach (string ext in new[] { ".sav", ".png", ".json" })
        {
            if (File.Exists(basePath + ext))
            {
                File.Delete(basePath + ext);
            }
        }
    }

    public static void DeleteSave(int slot)
    {
        DeleteLocalSave(slot);
        CloudProvider?.Delete(slot);
    }

    private static List<SaveSlotEntry> ListSlots(string pattern, bool cloud)
    {
        var saves = new List<SaveSlotEntry>();
        try
        {
            CreateSavesFolderIfMissing();
            if (!IsSaving && !IsLoading)
            {
                SlotCommit.Recover(UserSaveFolder, null);
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            return saves;
        }

        for (int slot = 0; slot < MAX_SAVES; slot++)
        {
            // One damaged slot costs only its own preview or record; the slots after it are still listed.
            try
            {
                string archive = GetPath(string.Format(CultureInfo.InvariantCulture, pattern, slot));
                if (!File.Exists(archive))
                {
                    continue;
                }

                // A slot whose files are not all sound is listed as damaged, so no new game writes over it unasked.
                string? damage = null;
                string preview = Path.ChangeExtension(archive, ".png");
                Task<Sprite?> sprite;
                if (!File.Exists(preview))
                {
                    Logger.LogWarning("A save without its preview is listed as damaged: " + archive);
                    damage = "the preview is missing";
                    sprite = Task.FromResult<Sprite?>(null);
                }
                else
                {
                    sprite = LoadSpriteAsync(preview);
                }

                if (damage is null && !SaveFile.ValidateSaveFile(archive))
                {
                    damage = "the archive fails its check";
                }

                string infoPath = Path.ChangeExtension(archive, ".json");
                string info = string.Empty;
                try
                {
                    info = File.Exists(infoPath) ? File.ReadAllText(infoPath) : string.Empty;
                }
                catch (IOException ex)
                {
                    Logger.LogWarning("The information file of " + archive + " cannot be read: " + ex.Message);
                    damage ??= "the information file cannot be read";
                }

                SaveGameInfo record = LoadGameInfo(info);
                if (damage is null && info.Length > 0 && !JsonSerializer.TryDeserializeFromJson(info, out SaveGameInfo? _))
                {
                    damage = "the information file does not read";
                }

                if (damage is null && !(record.SecondsPlayed >= 0d))
                {
                    damage = "the play time is not a time";
                }

                saves.Add(new SaveSlotEntry(Path.GetFileNameWithoutExtension(archive), sprite, slot, record) { IsCloudSave = cloud, Damage = damage });
            }
            catch (Exception ex)
            {
                Logger.LogException(ex);
            }
        }

        return saves;
    }
}
