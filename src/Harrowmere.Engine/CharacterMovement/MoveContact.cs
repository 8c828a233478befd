using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.CharacterMovement;

/// <summary>One surface the capsule touched during a move.</summary>
public struct MoveContact
{
    public Vector3 position;
    public Vector3 normal;
    public Collider? collider;
}
