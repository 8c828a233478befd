using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>Keeps a coupling joint's connected anchor on a zone that moves against its body (a lift arm), so
/// the linkage drags the coupled implement with it. The joint takes a moved anchor without re-taking its pose.</summary>
public sealed class UpdateAttachmentJoint : Behaviour
{
#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public VehicleAttachmentZone? VA;
    public Attachment? attachment;
    public Vector3 initLocalPos;
    public Vector3 curLocalPos;
    public Rigidbody? RB;
    public ConfigurableJoint? AttachJoint;
#pragma warning restore CA1051, IDE1006

    protected override void Start()
    {
        RB = GetComponentInParent<Rigidbody>();
        VA = GetComponent<VehicleAttachmentZone>();
        initLocalPos = RB != null ? RB.transform.InverseTransformPoint(transform.position) : transform.position;
    }

    protected override void Update() => Follow();

    protected override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (VA == null || RB == null || !VA.connected || VA.Implement is not { } ic || ic.Joint == null)
        {
            return;
        }

        attachment = VA.attachment;
        AttachJoint = ic.Joint;
        curLocalPos = RB.transform.InverseTransformPoint(transform.position);
        AttachJoint.connectedAnchor = curLocalPos;
    }
}
