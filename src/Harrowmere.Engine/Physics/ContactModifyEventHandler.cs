namespace Harrowmere.Engine.Physics;

/// <summary>Receives the modifiable contact pairs of one simulation step.</summary>
public delegate void ContactModifyEventHandler(PhysicsScene scene, ReadOnlySpan<ModifiableContactPair> pairs);
