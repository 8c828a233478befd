using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.CharacterMovement;

/// <summary>
/// Sets up a character's capsule collider and a kinematic rigid body on its object, so other bodies collide
/// with it and triggers see it while the mover places it. Disabling the component switches the collider off.
/// </summary>
public sealed class CharacterCapsule : Behaviour
{
    private CapsuleCollider? capsule;
    private Rigidbody? body;

    public float radius = 0.3f;
    public float height = 1.8f;

    /// <summary>Capsule centre in the object's frame; by default the capsule stands on the object's origin.</summary>
    public Vector3 center = new(0f, 0.9f, 0f);

    public CapsuleCollider Collider => capsule ?? SetUp().capsule!;

    public Rigidbody Body => body ?? SetUp().body!;

    /// <summary>World centre of the bottom sphere of the capsule.</summary>
    public Vector3 BottomSphereCenter => transform.TransformPoint(center) - transform.up * ((height * 0.5f) - radius);

    /// <summary>World centre of the top sphere of the capsule.</summary>
    public Vector3 TopSphereCenter => transform.TransformPoint(center) + transform.up * ((height * 0.5f) - radius);

    protected override void Awake() => SetUp();

    protected override void OnEnable()
    {
        if (capsule != null)
        {
            capsule.enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (capsule != null)
        {
            capsule.enabled = false;
        }
    }

    private CharacterCapsule SetUp()
    {
        capsule ??= GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.center = center;
        capsule.direction = 1;
        body ??= GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.freezeRotation = true;
        return this;
    }
}
