using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.VirtualCameras;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can follow. Of the live ones (object active,
/// component enabled) the brain follows the highest priority, the most recently activated on a tie.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    private static readonly List<VirtualCameraBase> LiveList = new();
    private static long activations;
    private long activatedAt;
    private bool forced;

    public int Priority = 10;

    /// <summary>What the camera follows; its placement is relative to it.</summary>
    public Transform? Follow;

    /// <summary>What the camera aims at; the follow target when unset.</summary>
    public Transform? LookAt;

    public LensSettings Lens = new();

    /// <summary>The camera's own idea of its placement after its last update.</summary>
    public CameraPose State { get; protected set; }

    internal static IReadOnlyList<VirtualCameraBase> LiveCameras => LiveList;

    internal long ActivatedAt => activatedAt;

    /// <summary>Puts the camera at this pose now: no damping and no blend from where it was.</summary>
    public virtual void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        State = new CameraPose { Position = position, Rotation = rotation, Lens = Lens };
        forced = true;
    }

    /// <summary>Whether the camera was forced since the brain last asked; asking clears it.</summary>
    internal bool TakeForced()
    {
        bool f = forced;
        forced = false;
        return f;
    }

    /// <summary>Computes <see cref="State"/> for this frame.</summary>
    public abstract void UpdateCameraState(float deltaTime);

    protected override void OnEnable()
    {
        activatedAt = ++activations;
        LiveList.Add(this);
        State = new CameraPose { Position = transform.position, Rotation = transform.rotation, Lens = Lens };
    }

    protected override void OnDisable() => LiveList.Remove(this);

    protected Transform? AimTarget => LookAt != null ? LookAt : Follow;
}
