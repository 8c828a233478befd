namespace Harrowmere.Engine.Assets;

/// <summary>Where one load stands.</summary>
public enum AssetLoadStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
