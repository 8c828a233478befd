using Harrowmere.Core.Diagnostics;
using Harrowmere.Online.Analytics;

namespace Harrowmere.Online.Diagnostics;

/// <summary>The player's stored analytics choice, for the developer diagnostics.</summary>
public sealed class DevAnalyticsConsent : IAnalyticsConsent
{
    public bool HasConsented => HMEvents.HasConsented();
}
