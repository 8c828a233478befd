namespace Harrowmere.Engine.Physics;

/// <summary>Implemented by behaviours that want trigger events of colliders on their object (or of the
/// colliders of their rigid body). Raised after the physics step on enabled behaviours.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
