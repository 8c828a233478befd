using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// What one cull tests clusters against: six planes with normals pointing inwards, and the eye the draw
/// distances are measured from. For the shadow pass the planes are the light's box and the eye is still the
/// camera's, so casters follow the batches' shadow distances around the player.
/// </summary>
public readonly struct InstanceCullView
{
    public InstanceCullView(Vector3 eye, Plane[] planes, InstancePass pass)
    {
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length != 6)
        {
            throw new ArgumentException("A cull view needs six planes.", nameof(planes));
        }

        Eye = eye;
        Planes = planes;
        Pass = pass;
    }

    public Vector3 Eye { get; }

    public Plane[] Planes { get; }

    public InstancePass Pass { get; }

    /// <summary>The camera's own view: its position and frustum planes.</summary>
    public static InstanceCullView For(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);
        return new InstanceCullView(camera.transform.position, planes, InstancePass.Camera);
    }
}
