namespace Harrowmere.Engine.Physics;

/// <summary>Implemented by behaviours that want to know when a joint on their object breaks.</summary>
public interface IJointBreakListener
{
    /// <param name="breakForce">The force or torque that broke the joint.</param>
    void OnJointBreak(float breakForce);
}
