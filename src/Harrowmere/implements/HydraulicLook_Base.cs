using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>Keeps a cylinder's barrel and rod pointed at each other as the parts they hang on move, and may
/// stretch the barrel to reach. Owners call <see cref="UpdateHydraulic"/> after a pose change.</summary>
public class HydraulicLook_Base : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public Transform? LookAt;
    public Vector3 LookAtRotOffset;
    public Transform? HydraulicBase;
    public Vector3 BaseRotOffset;
    public Transform? Parent;
    public Quaternion LookAtRot = Quaternion.identity;
    public Quaternion BaseRot = Quaternion.identity;
    public bool UseOffsets;
    public bool ScaleToReach;
    public Vector3 ScaleAxis = new(0f, 0f, 1f);
    public Vector3 OriginalScale = Vector3.one;
    public float MaxDistance;
#pragma warning restore CA1051, IDE1006

    protected override void Awake() => Measure();

    /// <summary>Records the rest reach and the barrel's scale; builders that set the ends later call it again.</summary>
    public void Measure()
    {
        if (LookAt != null && HydraulicBase != null)
        {
            MaxDistance = Vector3.Distance(LookAt.position, HydraulicBase.position);
            OriginalScale = HydraulicBase.localScale;
        }
    }

    public void UpdateHydraulic()
    {
        LookAtRot = Quaternion.Euler(LookAtRotOffset);
        BaseRot = Quaternion.Euler(BaseRotOffset);
        if (LookAt == null || HydraulicBase == null)
        {
            return;
        }

        UpdateRotation(HydraulicBase, LookAt, UseOffsets ? BaseRot : Quaternion.identity);
        UpdateRotation(LookAt, HydraulicBase, UseOffsets ? LookAtRot : Quaternion.identity);
        if (ScaleToReach && MaxDistance > 0f)
        {
            float k = Vector3.Distance(LookAt.position, HydraulicBase.position) / MaxDistance;
            HydraulicBase.localScale = new Vector3(
                OriginalScale.x * (ScaleAxis.x == 1f ? k : 1f),
                OriginalScale.y * (ScaleAxis.y == 1f ? k : 1f),
                OriginalScale.z * (ScaleAxis.z == 1f ? k : 1f));
        }
    }

    public void UpdateRotation(Transform n, Transform other, Quaternion offset)
    {
        Vector3 dir = other.position - n.position;
        if (dir.sqrMagnitude < 1e-12f)
        {
            return;
        }

        Quaternion wanted = Quaternion.LookRotation(dir, Parent != null ? Parent.up : Vector3.up) * offset;
        if (!QuaternionsEqual(wanted, n.rotation))
        {
            n.rotation = wanted;
        }
    }

    /// <summary>Exactly equal, or nearly so by the four-part dot product (a quaternion and its negation differ).</summary>
    public static bool QuaternionsEqual(Quaternion q1, Quaternion q2) =>
        (q1.x == q2.x && q1.y == q2.y && q1.z == q2.z && q1.w == q2.w)
        || ((q1.x * q2.x) + (q1.y * q2.y) + (q1.z * q2.z) + (q1.w * q2.w)) > 0.999999f;
}
