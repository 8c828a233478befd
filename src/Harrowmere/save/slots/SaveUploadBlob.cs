namespace Harrowmere.Save.Slots;

/// <summary>The upload form of one slot.</summary>
public sealed class SaveUploadBlob
{
    public int Slot { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>PNG bytes of the preview; none without one.</summary>
    public byte[]? Image { get; set; }

    /// <summary>The bytes of the slot archive.</summary>
    public byte[] Data { get; set; } = Array.Empty<byte>();

    /// <summary>The information record as JSON.</summary>
    public string Meta { get; set; } = string.Empty;
}
