using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>An axle of a vehicle model; its children "Left" and "Right" carry the wheels.</summary>
public sealed class Axle : Behaviour
{
#pragma warning disable CA1051 // designer data
    /// <summary>Visual axles have their wheels swapped by wheel options; the others are the drivetrain's.</summary>
    public bool IsVisual = true;
    public AxleLocations Location;
#pragma warning restore CA1051

    private Wheel? left;
    private Wheel? right;

    /// <summary>The wheel on the direct child "Left"; looked for again while there is none.</summary>
    public Wheel? LeftWheel => left ??= SideWheel("Left");

    public Wheel? RightWheel => right ??= SideWheel("Right");

    public Wheel? GetWheel(WheelLocations location) => location == WheelLocations.Right ? RightWheel : LeftWheel;

    private Wheel? SideWheel(string side)
    {
        foreach (Transform child in transform)
        {
            if (string.Equals(child.name, side, StringComparison.Ordinal))
            {
                return child.GetComponent<Wheel>();
            }
        }

        return null;
    }
}
