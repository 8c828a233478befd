using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A perspective camera. Camera space is the world's own handedness: x right, y up, z forward (the view
/// direction), so <see cref="worldToCameraMatrix"/> is the unscaled inverse of the camera's pose and
/// <see cref="projectionMatrix"/> maps z in [near, far] to clip depth -1..1 with w = z. Screen points are in
/// pixels from the bottom-left corner; their z is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Enabled = new();

    private float[] cullDistances = new float[32];
    private float? fixedAspect;
    private Matrix4x4? customProjection;
    private Plane[] scratchPlanes = new Plane[6];

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera camera in Enabled)
            {
                if (camera.CompareTag("MainCamera"))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The camera the renderer is drawing with, while it draws.</summary>
    public static Camera? current { get; internal set; }

    public static int allCamerasCount => Enabled.Count;

    public static Camera[] allCameras => Enabled.ToArray();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public int cullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.49f, 0.64f, 0.80f, 1f);

    public RenderTexture? targetTexture { get; set; }

    /// <summary>Per-layer draw distances (0 means the far clip plane). Reading gives a copy.</summary>
    public float[] layerCullDistances
    {
        get => (float[])cullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 32)
            {
                throw new ArgumentException("layerCullDistances needs 32 entries, one per layer", nameof(value));
            }

            cullDistances = (float[])value.Clone();
        }
    }

    /// <summary>When true cull distances are measured as spheres from the camera, else along its view direction.</summary>
    public bool layerCullSpherical { get; set; }

    public int pixelWidth => targetTexture?.width ?? Screen.width;

    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>Width over height; follows the target size unless set.</summary>
    public float aspect
    {
        get => fixedAspect ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => fixedAspect = value;
    }

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            return Matrix4x4.TRS(t.position, t.rotation, Vector3.one).inverse;
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            Transform t = transform;
            return Matrix4x4.TRS(t.position, t.rotation, Vector3.one);
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get => customProjection ?? Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
        set => customProjection = value;
    }

    /// <summary>Projection times view: world points to clip space.</summary>
    public Matrix4x4 worldToProjectionMatrix => projectionMatrix * worldToCameraMatrix;

    internal static List<Camera> ActiveCameras => Enabled;

    internal float[] CullDistanceData => cullDistances;

    public void ResetAspect() => fixedAspect = null;

    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        cullDistances = (float[])cullDistances.Clone();
        scratchPlanes = new Plane[6];
    }

    public void ResetProjectionMatrix() => customProjection = null;

    /// <summary>
    /// Perspective for a camera that looks along +z: x and y scale by the focal length, w is the depth in
    /// front of the camera, and depth maps near..far to -1..1.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspectRatio, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        var m = Matrix4x4.zero;
        m.m00 = f / aspectRatio;
        m.m11 = f;
        m.m22 = (far + near) / (far - near);
        m.m23 = -2f * far * near / (far - near);
        m.m32 = 1f;
        return m;
    }

    /// <summary>The six frustum planes (left, right, bottom, top, near, far), normals pointing inwards.</summary>
    public void CalculateFrustumPlanes(Plane[] planes) => GeometryUtility.CalculateFrustumPlanes(worldToProjectionMatrix, planes);

    /// <summary>True unless the box lies wholly outside this camera's frustum.</summary>
    public bool IsVisible(Bounds bounds)
    {
        GeometryUtility.CalculateFrustumPlanes(worldToProjectionMatrix, scratchPlanes);
        return GeometryUtility.TestPlanesAABB(scratchPlanes, bounds);
    }

    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    /// <summary>0..1 across the view from the bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 c = worldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = projectionMatrix * new Vector4(c.x, c.y, c.z, 1f);
        float w = Math.Abs(clip.w) < 1e-12f ? 1e-12f : clip.w;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, c.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Vector3 direction = ViewDirection(position.x, position.y);
        return cameraToWorldMatrix.MultiplyPoint3x4(direction * position.z);
    }

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        ViewportToWorldPoint(new Vector3(position.x / pixelWidth, position.y / pixelHeight, position.z));

    public Vector3 ScreenToViewportPoint(Vector3 position) =>
        new(position.x / pixelWidth, position.y / pixelHeight, position.z);

    public Vector3 ViewportToScreenPoint(Vector3 position) =>
        new(position.x * pixelWidth, position.y * pixelHeight, position.z);

    /// <summary>The ray through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 position) =>
        ViewportPointToRay(new Vector3(position.x / pixelWidth, position.y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position.x, position.y, 0f));

    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 local = ViewDirection(position.x, position.y);
        Matrix4x4 toWorld = cameraToWorldMatrix;
        Vector3 origin = toWorld.MultiplyPoint3x4(local * nearClipPlane);
        return new Ray(origin, toWorld.MultiplyVector(local).normalized);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    /// <summary>Camera-space direction through a viewport point, scaled so its z is 1.</summary>
    private Vector3 ViewDirection(float vx, float vy)
    {
        Matrix4x4 p = projectionMatrix;
        float nx = vx * 2f - 1f;
        float ny = vy * 2f - 1f;
        return new Vector3(nx / p.m00, ny / p.m11, 1f);
    }
}
