namespace Harrowmere.Vehicles.Physics;

/// <summary>One entry of a gear table: the gear and its target speed, and where it sits on the HUD's stick.</summary>
#pragma warning disable IDE1006, CA1051 // the entry keeps its designer field names
public sealed class speedLimits
{
    public gears Gear;

    /// <summary>Miles per hour; negative for the two reverse gears.</summary>
    public float desiredSpeedMPH;

    public float throttleFloat;
    public bool highGear;
    public int GearNum;
    public speedLimits? UpGear;
    public speedLimits? DownGear;

    public speedLimits()
    {
    }

    public speedLimits(gears gear, float mph)
    {
        Gear = gear;
        desiredSpeedMPH = mph;
    }

    public float ThrottleFloat => throttleFloat;

    public bool HighGear => highGear;

    /// <summary>The stick position, range and signed gear number of a gear; false for a value outside the enum.</summary>
    public static bool Columns(gears gear, out float stick, out bool high, out int number)
    {
        (stick, high, number) = gear switch
        {
            gears.reverse => (-1f, true, -2),
            gears.neutral => (-0.5f, false, 0),
            gears.first => (0f, false, 1),
            gears.second => (0.5f, false, 2),
            gears.third => (1f, false, 3),
            gears.fourth => (0f, true, 4),
            gears.fifth => (0.5f, true, 5),
            gears.sixth => (1f, true, 6),
            gears.reverseLow => (-1f, false, -1),
            _ => (0f, false, int.MinValue),
        };
        return number != int.MinValue;
    }
}
#pragma warning restore IDE1006, CA1051
