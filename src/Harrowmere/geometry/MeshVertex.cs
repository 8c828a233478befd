/*
 * Carries one vertex's position, normal and texture coordinate as a mutable reference object, so a
 * field written through one reference shows through every other.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>A vertex to be bent into a curve frame.</summary>
public sealed class MeshVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector2 uv;

    public MeshVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        this.position = position;
        this.normal = normal;
        this.uv = uv;
    }

    public MeshVertex(Vector3 position, Vector3 normal)
        : this(position, normal, new Vector2(0f, 0f))
    {
    }
}
