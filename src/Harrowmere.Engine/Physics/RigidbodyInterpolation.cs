namespace Harrowmere.Engine.Physics;

/// <summary>How the drawn pose of a dynamic body is smoothed between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    /// <summary>The transform shows a blend of the last two simulated poses.</summary>
    Interpolate = 1,
}
