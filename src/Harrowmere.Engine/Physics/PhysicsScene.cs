/*
 * Wraps an integer handle in a value that is compared, hashed and checked for validity by that
 * number alone.
 */
namespace Harrowmere.Engine.Physics;

/// <summary>Identifies the simulation a contact-modification callback comes from.</summary>
public readonly struct PhysicsScene : IEquatable<PhysicsScene>
{
    private readonly int handle;

    internal PhysicsScene(int handle)
    {
        this.handle = handle;
    }

    /// <summary>
    /// Zero means "no simulation", so default(PhysicsScene), which skips the constructor, is not
    /// valid.
    /// </summary>
    public bool IsValid() => handle != 0;

    public bool Equals(PhysicsScene other) => handle == other.handle;

    public override bool Equals(object? obj) => obj is PhysicsScene other && Equals(other);

    public override int GetHashCode() => handle;

    public static bool operator ==(PhysicsScene left, PhysicsScene right) => left.Equals(right);

    public static bool operator !=(PhysicsScene left, PhysicsScene right) => !left.Equals(right);
}
