/*
 * Holds what a save list shows of one slot, filled in steps: a constructor sets name and slot,
 * then SetPreview and LoadInfo add the picture and the information record. The properties read the
 * public fields directly, so later changes to a field show at once.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Online.Account;
using Harrowmere.Save.Records;

namespace Harrowmere.Online.Cloud;

/// <summary>One entry of a save list: a local slot or a cloud copy.</summary>
public class SavedGameMetadata : ISaveGame
{
#pragma warning disable IDE1006 // field names follow the save list's own
    public int VERSION;
    public SaveGameInfo? _metadata;
    public CloudSaveInfo? info;
    public bool opened;
    public string? filename;
    public string? desc;
    public string? previewUrl;
    public int slot;
    public Texture2D? previewTex;
    public Sprite? preview;
#pragma warning restore IDE1006

    public SavedGameMetadata()
    {
        VERSION = 1;
    }

    public SavedGameMetadata(string? filename, Sprite? preview, int slot)
        : this()
    {
        this.filename = filename;
        this.preview = preview;
        this.slot = slot;
    }

    public SavedGameMetadata(CloudSaveInfo info)
        : this()
    {
        this.info = info;
    }

    /// <summary>
    /// Takes the other entry's resolved Filename and leaves info null. The information record is
    /// shared, not cloned, so a change to it shows in both entries.
    /// </summary>
    public SavedGameMetadata(ISaveGame other)
        : this()
    {
        ArgumentNullException.ThrowIfNull(other);
        filename = other.Filename;
        preview = other.Preview;
        slot = other.Slot;
        _metadata = other.Metadata;
        if (other is SavedGameMetadata saved)
        {
            IsCloudSave = saved.IsCloudSave;
        }
    }

    public bool IsCloudSave { get; set; }

    public bool IsOpen => false;

    /// <summary>
    /// A path in the attached CloudSaveInfo wins over the field, which is why SetFilename updates
    /// both.
    /// </summary>
    public string? Filename => info is not null ? info.Filename : filename;

    public string? Description => desc;

    public string? CoverImageURL => previewUrl;

    public SaveGameInfo? Metadata => _metadata;

    public Sprite? Preview => preview;

    public Texture2D? PreviewTex => previewTex;

    /// <summary>
    /// Drops folder and extension: "Saves/save1.sav" gives "save1". Without a filename the result
    /// is empty text, not null.
    /// </summary>
    public string Name => Path.GetFileNameWithoutExtension(filename ?? string.Empty);

    public int Slot => slot;

    public void SetFilename(string name)
    {
        filename = name;
        if (info is not null)
        {
            info.Filename = name;
        }
    }

    /// <summary>Uses the whole texture as the preview picture, pivot at the lower-left corner.</summary>
    public void SetPreview(Texture2D? texture) =>
        preview = texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.zero);

    /// <summary>
    /// Parses through the shared ApiUtil.SaveSlotFiles and replaces any earlier record.
    /// </summary>
    public void LoadInfo(string? json) => _metadata = ApiUtil.SaveSlotFiles.LoadGameInfo(json);
}
