/*
 * Does flat vector arithmetic on ground points, with height left out throughout: Distance
 * subtracts the points and takes the Length, so (0, 0) to (3, 4) is 5.
 */
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Fields.Maps;

/// <summary>A point on the ground plane: world x and z in metres (heights come from the terrain).</summary>
[JsonConverter(typeof(MapXZConverter))]
public readonly record struct MapXZ(float x, float z)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static MapXZ operator +(MapXZ a, MapXZ b) => new(a.x + b.x, a.z + b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static MapXZ operator -(MapXZ a, MapXZ b) => new(a.x - b.x, a.z - b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static MapXZ operator *(MapXZ a, float s) => new(a.x * s, a.z * s);

    public float Length => MathF.Sqrt((x * x) + (z * z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(MapXZ a, MapXZ b) => (a.x * b.x) + (a.z * b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Distance(MapXZ a, MapXZ b) => (a - b).Length;

    /// <summary>
    /// The point carries no height, so the caller passes one in, as MapView does with
    /// MapRelief.Height at the same x and z.
    /// </summary>
    public Vector3 ToVector3(float y) => new(x, y, z);

    /// <summary>
    /// Invariant culture keeps the decimal separator a dot on every machine; 1.5 and 2 give "(1.5,
    /// 2)".
    /// </summary>
    public override string ToString() => "(" + x.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ", " + z.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
