using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>
/// A pose for the forward-only planner. The heading is in radians from +z towards +x (the car moves along
/// (sin h, 0, cos h)) and is kept in (-π, π].
/// </summary>
public class Car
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

    private const float TwoPi = 2f * MathF.PI;

    private float headingRad;

    public Steering steering;
    public Gear gear;
    public Vector3 pos;

    public Car(Vector3 pos, float heading, float turningRadius)
    {
        this.pos = pos;
        this.heading = heading;
        this.turningRadius = turningRadius;
    }

    public float heading
    {
        get => headingRad;
        set => headingRad = WrapHeading(value);
    }

    public float turningRadius;

    public float HeadingInDegrees => headingRad * 57.29578f;

    public float HeadingInRadians => headingRad;

    public float X => pos.x;

    public float Z => pos.z;

    /// <summary>The heading wrapped into (-π, π]: IEEE remainder by 2π, then one turn added or taken off at the cut.</summary>
    public static float WrapHeading(float heading)
    {
        float h = (float)Math.IEEERemainder(heading, TwoPi);
        if (h <= -MathF.PI)
        {
            h += TwoPi;
        }
        else if (h > MathF.PI)
        {
            h -= TwoPi;
        }

        return h;
    }
}
