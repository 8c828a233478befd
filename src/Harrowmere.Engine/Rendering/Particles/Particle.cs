using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Particles;

/// <summary>One live particle: where it is, where it goes and how long it has lived.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
}
