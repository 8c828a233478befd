namespace Harrowmere.Engine.Physics;

/// <summary>Implemented by behaviours that want contact events of colliders on their object (or of the
/// colliders of their rigid body). Raised after the physics step on enabled behaviours.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
