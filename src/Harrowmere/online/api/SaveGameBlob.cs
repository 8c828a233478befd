namespace Harrowmere.Online.Api;

/// <summary>One save slot as uploaded for support.</summary>
public class SaveGameBlob
{
    public int Slot { get; set; }

    public string? Name { get; set; }

    /// <summary>The preview as PNG.</summary>
    public byte[]? Image { get; set; }

    /// <summary>The slot's save archive.</summary>
    public byte[]? Data { get; set; }

    /// <summary>The save-information JSON.</summary>
    public string? Meta { get; set; }

    public DateTime Timestamp { get; set; }
}
