using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering.Shadows;

/// <summary>
/// The sun's shadow map for one camera: an orthographic box along the sun's direction around the sphere
/// that holds the camera's view out to the map's range. The sphere's size never changes as the camera
/// turns, and its centre is snapped to whole texels across the sun, so the texel grid stays put on the
/// ground and shadow edges do not shimmer.
/// </summary>
public sealed class SunShadowView
{
    /// <summary>How far behind the sphere (towards the sun) casters are still caught, metres.</summary>
    public const float CasterReach = 200f;

    private readonly Plane[] planes = new Plane[6];

    /// <summary>World to shadow clip space: x and y -1..1 across the map, z -1 nearest the sun to 1.</summary>
    public Matrix4x4 worldToShadow { get; private set; }

    /// <summary>The box's six planes, normals inwards, for culling casters.</summary>
    public Plane[] Planes => planes;

    public ShadowMapSettings Settings { get; private set; }

    /// <summary>Metres per shadow-map texel.</summary>
    public float TexelSize { get; private set; }

    /// <summary>The direction the sunlight travels.</summary>
    public Vector3 LightDirection { get; private set; }

    public float Radius { get; private set; }

    /// <summary>Map depth (0..1) per metre along the sunlight.</summary>
    public float DepthPerMetre { get; private set; }

    /// <summary>The camera position the view was fitted for; receivers fade out at the range from it.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>
    /// Fits the map around the camera's view for a sun shining along <paramref name="lightDirection"/>;
    /// false (no pass) when the sun is at or below the horizon.
    /// </summary>
    public bool TryFit(Camera camera, Vector3 lightDirection, ShadowMapSettings settings)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Transform t = camera.transform;
        return TryFit(t.position, t.forward, camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane, lightDirection, settings);
    }

    public bool TryFit(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, float near, float far, Vector3 lightDirection, ShadowMapSettings settings)
    {
        Vector3 l = lightDirection.normalized;
        if (l.y >= 0f || settings.Resolution <= 0 || !(settings.Range > 0f))
        {
            return false;
        }

        float range = MathF.Min(settings.Range, far > near ? far : settings.Range);
        float ty = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float tx = ty * (aspect > 0f ? aspect : 1f);
        float k2 = (tx * tx) + (ty * ty);

        // The smallest sphere about the view axis holding the slice's far corners and the eye.
        float d = MathF.Min(range, range * (1f + k2) * 0.5f);
        float farReach = ((range - d) * (range - d)) + (range * range * k2);
        float nearReach = ((d - near) * (d - near)) + (near * near * k2);
        float radius = MathF.Sqrt(MathF.Max(farReach, nearReach));
        Vector3 centre = eye + (forward.normalized * d);

        Vector3 reference = MathF.Abs(l.y) > 0.999f ? Vector3.forward : Vector3.up;
        Vector3 right = Vector3.Cross(reference, l).normalized;
        Vector3 up = Vector3.Cross(l, right);

        float texel = 2f * radius / settings.Resolution;
        float cx = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        float cy = MathF.Floor(Vector3.Dot(centre, up) / texel) * texel;
        float cz = Vector3.Dot(centre, l);
        float zNear = cz - radius - CasterReach;
        float zFar = cz + radius;
        float depthScale = 2f / (zFar - zNear);

        Matrix4x4 m = Matrix4x4.identity;
        m.m00 = right.x / radius; m.m01 = right.y / radius; m.m02 = right.z / radius; m.m03 = -cx / radius;
        m.m10 = up.x / radius; m.m11 = up.y / radius; m.m12 = up.z / radius; m.m13 = -cy / radius;
        m.m20 = l.x * depthScale; m.m21 = l.y * depthScale; m.m22 = l.z * depthScale; m.m23 = (-zNear * depthScale) - 1f;
        worldToShadow = m;
        GeometryUtility.CalculateFrustumPlanes(m, planes);
        Settings = settings with { Range = range };
        TexelSize = texel;
        LightDirection = l;
        Radius = radius;
        DepthPerMetre = 1f / (zFar - zNear);
        Eye = eye;
        return true;
    }

    /// <summary>Where a world point lands in the map: texture coordinates 0..1 and depth 0 (at the sun) to 1.</summary>
    public Vector3 ToMap(Vector3 world)
    {
        Vector3 clip = worldToShadow.MultiplyPoint3x4(world);
        return new Vector3((clip.x * 0.5f) + 0.5f, (clip.y * 0.5f) + 0.5f, (clip.z * 0.5f) + 0.5f);
    }
}
