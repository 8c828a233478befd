namespace Harrowmere.Engine.Physics;

/// <summary>A spring-damper drive toward a target position (and velocity) with a force cap.</summary>
public struct JointDrive
{
    public JointDrive()
    {
    }

    public float positionSpring { get; set; }
    public float positionDamper { get; set; }
    public float maximumForce { get; set; } = float.MaxValue;
}
