namespace Harrowmere.Fields.Maps;

/// <summary>A box on the ground: centre, size along its own x and z, and a heading (degrees clockwise from +z).</summary>
public sealed class MapRect
{
    public MapXZ Centre { get; set; }

    public MapXZ Size { get; set; }

    public float Heading { get; set; }

    /// <summary>The four corners, counter-clockwise seen from above when the heading is 0.</summary>
    public MapXZ[] Corners()
    {
        float a = Heading * MathF.PI / 180f;
        // Heading turns +z towards +x: local x maps to (cos, -sin), local z to (sin, cos).
        var ax = new MapXZ(MathF.Cos(a), -MathF.Sin(a));
        var az = new MapXZ(MathF.Sin(a), MathF.Cos(a));
        float hx = Size.x * 0.5f;
        float hz = Size.z * 0.5f;
        return
        [
            Centre - (ax * hx) - (az * hz),
            Centre + (ax * hx) - (az * hz),
            Centre + (ax * hx) + (az * hz),
            Centre - (ax * hx) + (az * hz),
        ];
    }
}
