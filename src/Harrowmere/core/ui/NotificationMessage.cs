namespace Harrowmere.Core.UI;

/// <summary>The running sum of one transaction text and when its last amount arrived.</summary>
public struct NotificationMessage
{
    public float value;
    public float lastUpdated;
}
