namespace Harrowmere.Online.Cloud;

/// <summary>The result handed to a save callback.</summary>
public class CloudSaveResult
{
    public StatusCodes Result { get; set; }

    public string? Filename { get; set; }
}
