namespace Harrowmere.Engine.Services;

/// <summary>The local player account on disk, made once and shared by every device using the same server folder.</summary>
internal sealed class LocalAccount
{
    public string DeveloperPlayerKey { get; set; } = string.Empty;

    public string PlayerId { get; set; } = string.Empty;

    public string LegacyPlayerId { get; set; } = string.Empty;

    public string DisplayName { get; set; } = "Player";
}
