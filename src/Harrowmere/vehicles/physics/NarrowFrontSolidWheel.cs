using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>The visual frame of a narrow (tricycle) front: it turns with the steered knuckle of the physics
/// model and rides up and down with its suspension.</summary>
public sealed class NarrowFrontSolidWheel : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? wheelFrame;
    public Transform? wheelKnuckle;
    public float init_Suspension_Y;
    public float init_wheelAxis_y;
    public Vector3 m_localSteeringAxis = Vector3.up;
    public Quaternion m_originalWheelFrameRotation = Quaternion.identity;
    public float SteerAngle;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        base.Awake();
        init_Suspension_Y = wheelKnuckle?.localPosition.y ?? 0f;
        init_wheelAxis_y = transform.localPosition.y;
    }

    protected override void Start()
    {
        base.Start();
        wheelFrame = transform.parent;
        m_originalWheelFrameRotation = wheelFrame?.localRotation ?? Quaternion.identity;
        if (wheelKnuckle is not null)
        {
            init_Suspension_Y = wheelKnuckle.localPosition.y;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (wheelKnuckle is null || wheelFrame is null)
        {
            return;
        }

        float angle = wheelKnuckle.localEulerAngles.y;
        SteerAngle = angle;
        wheelFrame.localRotation = FrameRotation(m_originalWheelFrameRotation, m_localSteeringAxis, angle);
        transform.localPosition = new Vector3(0f, wheelKnuckle.localPosition.y - init_Suspension_Y + init_wheelAxis_y, 0f);
    }

    /// <summary>The frame's rotation for a knuckle angle read in [0, 360).</summary>
    public static Quaternion FrameRotation(Quaternion original, Vector3 axis, float angle) => original * Quaternion.AngleAxis(angle, axis);
}
