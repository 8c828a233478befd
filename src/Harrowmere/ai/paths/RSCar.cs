using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>
/// A pose of the forwards-and-backwards planner, with the steering and gear of the piece it lies on. Heading 0
/// points along +z and grows towards +x (a forward left turn lowers it); it is kept in (-π, π].
/// </summary>
public class RSCar
{
    public enum Steering
    {
        Left = 0,
        Right = 1,
        Straight = 2,
    }

    public enum Gear
    {
        Forward = 0,
        Back = 1,
    }

    private float headingRad;

    public Steering steering;
    public Gear gear;
    public Vector3 pos;

    public RSCar(Vector3 pos, float heading)
    {
        this.pos = pos;
        this.heading = heading;
    }

    public RSCar(Vector3 pos, float heading, Gear gear, Steering steering)
        : this(pos, heading)
    {
        this.gear = gear;
        this.steering = steering;
    }

    public RSCar(RSCar other)
        : this(other.pos, other.heading, other.gear, other.steering)
    {
    }

    public float heading
    {
        get => headingRad;
        set => headingRad = PathLengthMath.M(value);
    }

    public float X => pos.x;

    public float Z => pos.z;

    public float HeadingInRad => headingRad;

    public float HeadingInDegrees => headingRad * 57.29578f;

    /// <summary>Makes this car the pose (the heading wrapped), steering left and gear forward, as a new one would be.</summary>
    internal RSCar Set(Vector3 position, float headingRad)
    {
        pos = position;
        heading = headingRad;
        gear = Gear.Forward;
        steering = Steering.Left;
        return this;
    }

    /// <summary>A new pose at (x, this height, z) with the wrapped heading, steering left and gear forward.</summary>
    public RSCar ChangeData(float x, float z, float heading) => new(new Vector3(x, pos.y, z), heading, Gear.Forward, Steering.Left);
}
