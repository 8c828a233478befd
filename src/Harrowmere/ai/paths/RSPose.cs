using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>A sampled pose of a forwards-and-backwards manoeuvre, held by value: as <see cref="RSCar"/> (heading
/// 0 along +z, kept in (-π, π]), with the steering and gear of the piece it lies on.</summary>
public struct RSPose
{
    public Vector3 pos;
    public float heading;
    public RSCar.Gear gear;
    public RSCar.Steering steering;

    public RSPose(Vector3 pos, float heading, RSCar.Gear gear, RSCar.Steering steering)
    {
        this.pos = pos;
        this.heading = PathLengthMath.M(heading);
        this.gear = gear;
        this.steering = steering;
    }

    public readonly RSCar ToCar() => new(pos, heading, gear, steering);
}
