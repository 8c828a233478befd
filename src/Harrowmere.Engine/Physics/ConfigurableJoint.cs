/*
 * Builds the solver constraints for a joint with six separately set axes. CreateConstraints
 * records the joint frame and starting pose, then CreateLinear and CreateAngular pick the
 * constraints that fit the pattern of locked, limited and free axes and add drives. They leave the
 * results in fields that the live update reads, where null means not built. ShapeKey condenses the
 * settings that decide this choice, so a later change to one of them can be noticed and lead to a
 * rebuild. Drive targets and strengths are not set here but by ApplySettings.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>A joint whose three linear and three angular axes are each locked, limited or free, with
/// spring-damper drives. The joint frame: x = <see cref="Joint.axis"/>, y = <see cref="secondaryAxis"/> made
/// square to it, z = x × y, all in this object's local space; angles are measured from the pose the joint
/// was made in.</summary>
public sealed partial class ConfigurableJoint : Joint
{
    private Vector3 secondary = Vector3.up;
    private readonly LinearAxisServo?[] linearServos = new LinearAxisServo?[3];
    private readonly LinearMotor?[] linearMotors = new LinearMotor?[3];
    /// <summary>
    /// World directions of the joint's x, y and z axes at the last build, filled before any
    /// constraint is created because both create methods read them.
    /// </summary>
    private readonly Vector3[] frameAxes = new Vector3[3];
    private BallSocket? socket;
    private PointOnLine? line;
    private readonly List<PointOnPlane> planes = new();
    /// <summary>
    /// The axis index of each entry in planes, at the same position; the two lists must grow and
    /// shrink together.
    /// </summary>
    private readonly List<int> planeAxes = new();
    private FixedAngle? fixedAngle;
    private HingeAngle? hinge;
    /// <summary>
    /// 0 when the hinge turns about x, 1 when it turns about y; the live update uses it to choose
    /// which limit and spring apply.
    /// </summary>
    private int hingeAxis;
    private TwistAngle? twist;
    private EllipticalConeLimit? cone;
    private TwistServo? twistServo;
    private AngularServo? angularServo;
    private AngularMotor? angularMotor;
    /// <summary>
    /// Rotation from joint axes to body2's local axes at build.
    /// </summary>
    private Quaternion frame = Quaternion.identity;
    /// <summary>
    /// Body2's orientation relative to body1 at build, which is the zero pose for the angular
    /// servo.
    /// </summary>
    private Quaternion builtReference = Quaternion.identity;
    private long builtShape;

    public Vector3 secondaryAxis
    {
        get => secondary;
        set
        {
            secondary = value;
            // The axis is not part of ShapeKey, and the joint frame is worked out only in
            // CreateConstraints, so the setter has to flag the change itself.
            MarkDirty();
        }
    }

    internal override Vector3 SecondaryAxis => secondary;

    public ConfigurableJointMotion xMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion yMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion zMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularXMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularYMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularZMotion { get; set; } = ConfigurableJointMotion.Free;

    /// <summary>Distance (m) each limited linear axis may move either way from its start.</summary>
    public SoftJointLimit linearLimit { get; set; }
    public SoftJointLimitSpring linearLimitSpring { get; set; }

    /// <summary>Angular x limits in degrees, low ≤ 0 ≤ high.</summary>
    public SoftJointLimit lowAngularXLimit { get; set; }
    public SoftJointLimit highAngularXLimit { get; set; }
    public SoftJointLimitSpring angularXLimitSpring { get; set; }

    /// <summary>Swing limits about y and z in degrees, symmetric.</summary>
    public SoftJointLimit angularYLimit { get; set; }
    public SoftJointLimit angularZLimit { get; set; }
    public SoftJointLimitSpring angularYZLimitSpring { get; set; }

    public JointDrive xDrive { get; set; } = new();
    public JointDrive yDrive { get; set; } = new();
    public JointDrive zDrive { get; set; } = new();
    public JointDrive angularXDrive { get; set; } = new();
    public JointDrive angularYZDrive { get; set; } = new();

    /// <summary>Target of the position drives along the joint axes (m): the anchor is pulled to the negative of
    /// this offset from its start.</summary>
    public Vector3 targetPosition { get; set; }
    public Vector3 targetVelocity { get; set; }

    /// <summary>Target of the angular drives in the joint frame: the body is turned to the inverse of this
    /// rotation, relative to its start.</summary>
    public Quaternion targetRotation { get; set; } = Quaternion.identity;

    /// <summary>Target angular velocity in the joint frame (radians per second; x is used).</summary>
    public Vector3 targetAngularVelocity { get; set; }

    private ConfigurableJointMotion Linear(int i) => i switch { 0 => xMotion, 1 => yMotion, _ => zMotion };

    private JointDrive LinearDrive(int i) => i switch { 0 => xDrive, 1 => yDrive, _ => zDrive };

    /// <summary>What decides which constraints exist; a change rebuilds them around the original zero pose.</summary>
    private long ShapeKey()
    {
        // Each motion is 0 to 2 and takes two bits, filling bits 0 to 11. All six Free gives 2 + 8
        // + 32 + 128 + 512 + 2048 = 2730.
        long key = (int)xMotion | ((int)yMotion << 2) | ((int)zMotion << 4) | ((int)angularXMotion << 6) | ((int)angularYMotion << 8) |
                   ((int)angularZMotion << 10);
        var bit = 12;
        for (var i = 0; i < 3; i++)
        {
            var d = LinearDrive(i);
            key |= (d.positionSpring > 0f ? 1L : 0L) << bit++;
            // Damping counts only without a spring, just as CreateLinear makes a motor only when
            // it makes no servo. Adding damping to a sprung drive therefore needs no rebuild.
            key |= (d.positionSpring <= 0f && d.positionDamper > 0f ? 1L : 0L) << bit++;
        }

        key |= (angularXDrive.positionSpring > 0f ? 1L : 0L) << bit++;
        key |= (angularXDrive.positionSpring <= 0f && angularXDrive.positionDamper > 0f ? 1L : 0L) << bit++;
        key |= (angularYZDrive.positionSpring > 0f ? 1L : 0L) << bit++;
        key |= (linearLimitSpring.spring > 0f ? 1L : 0L) << bit++;
        // Line and plane constraints receive the linear limit when they are initialised, and
        // ApplySettings does not update it, so its value must be in the key. The flags end at bit
        // 21, so a shift of 24 keeps clear of them. Angular limits are left out because they are
        // written live.
        key ^= (long)BitConverter.SingleToInt32Bits(linearLimit.limit) << 24;
        return key;
    }

    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor,
        Vector3 worldAxis, Vector3 worldSecondaryAxis)
    {
        builtShape = ShapeKey();
        var x = worldAxis.normalized;
        var y = Vector3.ProjectOnPlane(worldSecondaryAxis, x);
        // The secondary axis is zero or nearly parallel to x, so it gives no usable y. World up
        // replaces it, or world right when x is itself close to vertical: for x = (0, 1, 0), y
        // becomes (1, 0, 0).
        if (y.sqrMagnitude < 1e-8f)
        {
            y = Vector3.ProjectOnPlane(Mathf.Abs(x.y) < 0.9f ? Vector3.up : Vector3.right, x);
        }

        y = y.normalized;
        var z = Vector3.Cross(x, y);
        frameAxes[0] = x;
        frameAxes[1] = y;
        frameAxes[2] = z;
        var body2Rotation = body2.Orientation.ToQ();
        var inverse2 = Quaternion.Inverse(body2Rotation);
        frame = Quaternion.LookRotation(inverse2 * z, inverse2 * y);
        // The orientations at this moment become the pose that drive rotations are measured from.
        builtReference = Quaternion.Inverse(body1.Orientation.ToQ()) * body2Rotation;
        CreateLinear(body1, body2, worldAnchor, worldConnectedAnchor);
        CreateAngular(body1, body2, x, y);
    }

    /// <summary>
    /// Three locked axes make a ball socket and two make a point-on-line. With fewer, each axis
    /// that is not free gets its own plane: x locked, y limited and z free gives two planes, with
    /// planeAxes holding 0 and 1. Three free axes give none. Drives are added afterwards, whichever
    /// case applied.
    /// </summary>
    private void CreateLinear(JRigidBody body1, JRigidBody body2, Vector3 anchor, Vector3 connectedAnchor)
    {
        var locked = 0;
        var free = 0;
        var freeAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (Linear(i) == ConfigurableJointMotion.Locked)
            {
                locked++;
            }
            else if (Linear(i) == ConfigurableJointMotion.Free)
            {
                free++;
                freeAxis = i;
            }
        }

        if (locked == 3)
        {
            socket = AddBallSocket(body1, body2, anchor, connectedAnchor);
        }
        else if (locked == 2)
        {
            // One axis moves (freely or within its limit): a single point-on-line constraint holds the other two.
            var moving = free == 1 ? freeAxis : LimitedAxis();
            var l = MathF.Abs(linearLimit.limit);
            line = Add<PointOnLine>(body1, body2);
            // Initialize takes body1's anchor first, so connectedAnchor precedes anchor, the
            // reverse of AddBallSocket. The limit is symmetric and its sign is dropped: 0.5 and
            // -0.5 both allow -0.5 to 0.5.
            line.Initialize(frameAxes[moving].ToJ(), connectedAnchor.ToJ(), anchor.ToJ(), free == 1 ? LinearLimit.Full : new LinearLimit(-l, l));
            if (free == 0 && linearLimitSpring.spring > 0f &&
                JointSoftness.TryMap(linearLimitSpring.spring, linearLimitSpring.damper, out var softness, out var bias))
            {
                line.LimitSoftness = softness;
                line.LimitBias = bias;
            }
        }
        else
        {
            var l = MathF.Abs(linearLimit.limit);
            for (var i = 0; i < 3; i++)
            {
                var motion = Linear(i);
                if (motion == ConfigurableJointMotion.Free)
                {
                    continue;
                }

                var plane = Add<PointOnPlane>(body1, body2);
                plane.Initialize(frameAxes[i].ToJ(), connectedAnchor.ToJ(), anchor.ToJ(),
                    motion == ConfigurableJointMotion.Locked ? LinearLimit.Fixed : new LinearLimit(-l, l));
                if (motion == ConfigurableJointMotion.Limited &&
                    JointSoftness.TryMap(linearLimitSpring.spring, linearLimitSpring.damper, out var softness, out var bias) &&
                    linearLimitSpring.spring > 0f)
                {
                    plane.Softness = softness;
                    plane.Bias = bias;
                }

                planes.Add(plane);
                planeAxes.Add(i);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var drive = LinearDrive(i);
            // A locked axis cannot move, so a drive along it would only work against the
            // constraint that holds it.
            if (Linear(i) == ConfigurableJointMotion.Locked)
            {
                continue;
            }

            if (drive.positionSpring > 0f)
            {
                var servo = Add<LinearAxisServo>(body1, body2);
                // The servo starts with target 0, and the motor below with no target speed;
                // ApplySettings supplies the targets and force caps.
                servo.Initialize(frameAxes[i].ToJ(), connectedAnchor.ToJ(), anchor.ToJ(), 0f);
                linearServos[i] = servo;
            }
            else if (drive.positionDamper > 0f)
            {
                var motor = Add<LinearMotor>(body1, body2);
                motor.Initialize(frameAxes[i].ToJ(), frameAxes[i].ToJ());
                linearMotors[i] = motor;
            }
        }
    }

    /// <summary>
    /// Called when two axes are locked and none is free, so the remaining one is the limited axis;
    /// the final 0 is just a fallback.
    /// </summary>
    private int LimitedAxis()
    {
        for (var i = 0; i < 3; i++)
        {
            if (Linear(i) == ConfigurableJointMotion.Limited)
            {
                return i;
            }
        }

        return 0;
    }

    private void CreateAngular(JRigidBody body1, JRigidBody body2, Vector3 x, Vector3 y)
    {
        var jx = x.ToJ();
        // Reset on each build, since a value of 1 left from an earlier shape would make the live
        // update give an x hinge the y limit.
        hingeAxis = 0;
        if (angularXMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked &&
            angularYMotion != ConfigurableJointMotion.Locked)
        {
            // One swing axis moving alone (a steering knuckle, an articulation): a hinge about it holds the other
            // two far more firmly than a cone squeezed to nothing.
            hingeAxis = 1;
            hinge = Add<HingeAngle>(body1, body2);
            hinge.Initialize(y.ToJ(), SwingHingeLimit(angularYMotion, angularYLimit));
        }
        else if (angularYMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked)
        {
            if (angularXMotion == ConfigurableJointMotion.Locked)
            {
                fixedAngle = Add<FixedAngle>(body1, body2);
                fixedAngle.Initialize();
            }
            else
            {
                hinge = Add<HingeAngle>(body1, body2);
                hinge.Initialize(jx, TwistLimit());
            }
        }
        else
        {
            // Reached when z can move, or when x and y both can. With x and y locked and z limited
            // to 30°, the cone gets 30° for z and 0.01° for y, and a fixed twist holds x. With all
            // three free, neither constraint is made.
            if (angularYMotion != ConfigurableJointMotion.Free || angularZMotion != ConfigurableJointMotion.Free)
            {
                cone = Add<EllipticalConeLimit>(body1, body2);
                cone.Initialize(jx, y.ToJ(), SwingLimit(angularZMotion, angularZLimit), SwingLimit(angularYMotion, angularYLimit));
            }

            if (angularXMotion != ConfigurableJointMotion.Free)
            {
                twist = Add<TwistAngle>(body1, body2);
                twist.Initialize(jx, jx, TwistLimit());
            }
        }

        // At most one angular drive is built. The servo for the yz spring sets the whole relative
        // orientation, twist included, so it comes first and the x drive is then not used. Without
        // it, an x spring makes a twist servo and x damping alone a motor, both only if x can
        // turn.
        if (angularYZDrive.positionSpring > 0f)
        {
            angularServo = Add<AngularServo>(body1, body2);
            angularServo.Initialize();
        }
        else if (angularXDrive.positionSpring > 0f && angularXMotion != ConfigurableJointMotion.Locked)
        {
            twistServo = Add<TwistServo>(body1, body2);
            twistServo.Initialize(jx, JAngle.FromRadian(0f));
        }
        else if (angularXDrive.positionDamper > 0f && angularXMotion != ConfigurableJointMotion.Locked)
        {
            angularMotor = Add<AngularMotor>(body1, body2);
            angularMotor.Initialize(jx);
        }
    }

    private AngularLimit TwistLimit()
    {
        if (angularXMotion == ConfigurableJointMotion.Locked)
        {
            return AngularLimit.Fixed;
        }

        if (angularXMotion == ConfigurableJointMotion.Free)
        {
            return AngularLimit.Full;
        }

        var low = Math.Clamp(lowAngularXLimit.limit, -180f, 180f);
        var high = Math.Clamp(highAngularXLimit.limit, -180f, 180f);
        // Limits entered the wrong way round are put in order: low 20 and high -45 give -45° to
        // 20°.
        return AngularLimit.FromDegree(Math.Min(low, high), Math.Max(low, high));
    }

    /// <summary>
    /// Has no case for Locked, because the y hinge exists only while y can move. The limit's sign
    /// is ignored and its size capped, so -200 gives -180° to 180°.
    /// </summary>
    private static AngularLimit SwingHingeLimit(ConfigurableJointMotion motion, SoftJointLimit limit)
    {
        if (motion == ConfigurableJointMotion.Free)
        {
            return AngularLimit.Full;
        }

        var degrees = Math.Clamp(MathF.Abs(limit.limit), 0f, 180f);
        return AngularLimit.FromDegree(-degrees, degrees);
    }

    /// <summary>
    /// The cone needs a limit for both swing axes even if just one is restricted, so Locked and
    /// Free become angles near the ends of the range. A limit of 0 is raised to 0.01°, and -30
    /// counts as 30.
    /// </summary>
    private static AngularLimit SwingLimit(ConfigurableJointMotion motion, SoftJointLimit limit)
    {
        var degrees = motion switch
        {
            ConfigurableJointMotion.Locked => 0.01f,
            ConfigurableJointMotion.Free => 179.9f,
            _ => Math.Clamp(MathF.Abs(limit.limit), 0.01f, 179.9f),
        };
        return AngularLimit.FromDegree(0f, degrees);
    }
}
