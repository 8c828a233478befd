namespace Harrowmere.Engine.Physics;

/// <summary>A solver shape that belongs to a collider component.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
