using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;

namespace Harrowmere.Online.Cloud;

/// <summary>An entry of a save list.</summary>
public interface ISaveGame
{
    bool IsOpen { get; }

    string? Filename { get; }

    string? Description { get; }

    string? CoverImageURL { get; }

    SaveGameInfo? Metadata { get; }

    /// <summary>The preview picture.</summary>
    Sprite? Preview { get; }

    string Name { get; }

    int Slot { get; }
}
