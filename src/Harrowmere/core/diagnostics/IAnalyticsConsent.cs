namespace Harrowmere.Core.Diagnostics;

/// <summary>The player's analytics choice; nothing is uploaded until the player has agreed.</summary>
public interface IAnalyticsConsent
{
    bool HasConsented { get; }
}
