namespace Harrowmere.Tests.AI.Planning;

/// <summary>
/// A pose in the ground plane, heading from +z towards +x, with exact arc integration: the independent
/// geometry the planners are checked against.
/// </summary>
internal readonly record struct Pose(double X, double Z, double H)
{
    public static double Wrap(double a)
    {
        a = Math.IEEERemainder(a, 2 * Math.PI);
        return a <= -Math.PI ? a + 2 * Math.PI : a > Math.PI ? a - 2 * Math.PI : a;
    }

    /// <summary>
    /// Drives <paramref name="length"/> metres with <paramref name="turn"/> +1 (heading grows), -1 (heading
    /// drops) or 0, forwards or (<paramref name="back"/>) backwards.
    /// </summary>
    public Pose Drive(int turn, double length, double radius, bool back = false)
    {
        double s = back ? -length : length;
        if (turn == 0)
        {
            return new Pose(X + s * Math.Sin(H), Z + s * Math.Cos(H), H);
        }

        double w = turn / radius;
        double h = H + w * s;
        return new Pose(X + (Math.Cos(H) - Math.Cos(h)) / w, Z + (Math.Sin(h) - Math.Sin(H)) / w, h);
    }

    public double DistanceTo(Pose other) => Math.Sqrt((X - other.X) * (X - other.X) + (Z - other.Z) * (Z - other.Z));

    public double HeadingErrorTo(Pose other) => Math.Abs(Wrap(H - other.H));
}
