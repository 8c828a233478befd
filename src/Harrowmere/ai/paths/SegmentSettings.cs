namespace Harrowmere.AI.Paths;

/// <summary>One piece of a manoeuvre word: its length in turning radii, steering and gear.</summary>
public struct SegmentSettings
{
    public float length;
    public RSCar.Steering steering;
    public RSCar.Gear gear;

    public SegmentSettings(float length, RSCar.Steering steering, RSCar.Gear gear)
    {
        this.length = length;
        this.steering = steering;
        this.gear = gear;
    }
}
