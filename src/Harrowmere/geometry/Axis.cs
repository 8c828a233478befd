namespace Harrowmere.Geometry;

/// <summary>A coordinate axis by component index.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
