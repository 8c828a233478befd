namespace Harrowmere.Tools.MapGenerator;

/// <summary>An axis-aligned piece of ground between grid lines: x0..x1 by z0..z1.</summary>
internal readonly record struct Parcel(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;

    public float Depth => Z1 - Z0;

    public float Area => Width * Depth;

    public bool Contains(float x, float z) => x >= X0 && x < X1 && z >= Z0 && z < Z1;

    public Parcel Shrink(float by) => new(X0 + by, Z0 + by, X1 - by, Z1 - by);
}
