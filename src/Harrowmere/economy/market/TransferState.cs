namespace Harrowmere.Economy.Market;

/// <summary>Direction of a running transfer at a sell point, fill point or bin site.</summary>
public enum TransferState
{
    /// <summary>Nothing moves.</summary>
    none = 0,

    /// <summary>Material flows out of the machine into the point.</summary>
    storing = 1,

    /// <summary>Material flows from the point into the machine.</summary>
    retrieving = 2,
}
