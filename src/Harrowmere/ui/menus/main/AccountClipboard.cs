namespace Harrowmere.UI.Menus.Main;

/// <summary>The account details the menu copies to the clipboard as one JSON object, every member a string.</summary>
public sealed class AccountClipboard
{
    public string AccountId { get; set; } = string.Empty;

    public string LegacyId { get; set; } = string.Empty;

    public string NewId { get; set; } = string.Empty;

    public string Username { get; set; } = string.Empty;

    public string DeviceId { get; set; } = string.Empty;

    public string AnalyticsUserId { get; set; } = string.Empty;
}
