/*
 * Holds an origin and a direction, passing each direction it is given through normalized, in the
 * constructor and the setter alike. GetPoint and Plane.Raycast depend on that to treat their
 * parameter as a distance.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>A half-line from origin along a unit direction.</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Ray : IEquatable<Ray>, IFormattable
{
    /// <summary>
    /// Private so that direction cannot be written without normalising. A default Ray skips the
    /// constructor and has a zero direction.
    /// </summary>
    private Vector3 _origin;
    private Vector3 _direction;

    /// <summary>The direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        _origin = origin;
        _direction = direction.normalized;
    }

    [JsonProperty]
    public Vector3 origin
    {
        readonly get => _origin;
        set => _origin = value;
    }

    /// <summary>
    /// JSON goes through the properties rather than the fields, so a loaded direction is normalised
    /// as well.
    /// </summary>
    [JsonProperty]
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.normalized;
    }

    /// <summary>
    /// With direction given as (0, 0, 2) and stored as (0, 0, 1), GetPoint(5) is 5 units from the
    /// origin, not 10. A negative distance gives a point behind it.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => _origin + _direction * distance;

    public static bool operator ==(Ray lhs, Ray rhs) => lhs.Equals(rhs);
    public static bool operator !=(Ray lhs, Ray rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Ray other) => _origin.Equals(other._origin) && _direction.Equals(other._direction);
    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_origin, _direction);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "Origin: " + _origin.ToString(format, formatProvider) + ", Dir: " + _direction.ToString(format, formatProvider);
    }
}
