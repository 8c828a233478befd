namespace Harrowmere.Engine.Mathematics;

/// <summary>Order in which Euler rotations are applied: XYZ rotates about x first, then y, then z.</summary>
public enum RotationOrder : byte
{
    XYZ,
    XZY,
    YXZ,
    YZX,
    ZXY,
    ZYX,
    /// <summary>The engine order: z, then x, then y.</summary>
    Default = ZXY,
}
