using Harrowmere.Engine.Rendering;

namespace Harrowmere.Online.Cloud;

/// <summary>One save to be written to its cloud slot.</summary>
public class CloudSaveInfo
{
    public int Slot { get; set; }

    /// <summary>The save name: save0, save1 or save2.</summary>
    public string? Name { get; set; }

    public Texture2D? Preview { get; set; }

    /// <summary>Path of the save archive.</summary>
    public string? Filename { get; set; }

    public DateTime Timestamp { get; set; }

    /// <summary>Path of the save-information JSON.</summary>
    public string? InfoFilename { get; set; }
}
