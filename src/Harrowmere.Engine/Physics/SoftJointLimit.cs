namespace Harrowmere.Engine.Physics;

/// <summary>A joint limit: metres for linear limits, degrees for angular ones.</summary>
public struct SoftJointLimit
{
    public float limit { get; set; }
    public float bounciness { get; set; }
    public float contactDistance { get; set; }
}
