namespace Harrowmere.Engine.Services;

/// <summary>The player as the platform's game services know them.</summary>
public sealed class LocalPlayer
{
    public bool IsSignedIn { get; init; }

    /// <summary>The id scoped to the maker's games; may be empty.</summary>
    public string DeveloperPlayerKey { get; init; } = string.Empty;

    public string PlayerId { get; init; } = string.Empty;

    public string LegacyPlayerId { get; init; } = string.Empty;

    public string DisplayName { get; init; } = string.Empty;

    public override string ToString() =>
        "LocalPlayer(" + DisplayName + ", signed in: " + (IsSignedIn ? "yes" : "no") + ", id: " + PlayerId + ")";
}
