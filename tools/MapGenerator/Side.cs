namespace Harrowmere.Tools.MapGenerator;

/// <summary>The side of a parcel that faces its road.</summary>
internal enum Side
{
    South,
    North,
    West,
    East,
}
