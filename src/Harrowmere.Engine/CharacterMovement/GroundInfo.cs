using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.CharacterMovement;

/// <summary>What lies under the capsule: the touch point, its surface normals, and whether it can be stood on.</summary>
public struct GroundInfo
{
    public Vector3 point;
    public Vector3 normal;

    /// <summary>The normal of the surface itself (the contact normal can be bent at an edge).</summary>
    public Vector3 tangentNormal;
    public Collider? collider;
    public bool isOnFloor;
}
