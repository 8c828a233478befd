using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Audio;

/// <summary>Where a sound is, in world metres, and how it moves.</summary>
public readonly record struct Attributes3D(Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up)
{
    public static Attributes3D At(Vector3 position) => new(position, Vector3.zero, Vector3.forward, Vector3.up);
}
