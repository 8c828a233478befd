namespace Harrowmere.Core.UI;

/// <summary>
/// The running sum of one transaction text and when its last amount arrived. The sum is a double, as the wallet's
/// is: a sale paid in thousands of small steps would drift by cents in a float.
/// </summary>
public struct NotificationMessage
{
    public double value;
    public float lastUpdated;
}
