/*
 * Takes a farmhand from the request to be hired to its first path. Activate has CanActivate run
 * the checks, claims the field, settles which work is asked for, and either keeps the course of
 * the last hiring or calls GenerateCourse for a new one. CourseRequest gathers the widths, laps
 * and tool reach for it, and the result lands in Course, headlandPath and rowPath. For a new
 * course Activate then puts the starting path in Paths and looks for the nearest point on it. The
 * state has to be set before the closing steps, because they read it.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.AI.Farmhand;

/// <summary>Hiring: the checks before a start, the task and containers, the course request and where work begins.</summary>
public sealed partial class AIFarmhand
{
    public const float DefaultMinLaps = 1f;
    public const int DefaultMaxLaps = 4;
    public const float PathPointSpacing = 10f;
    /// <summary>
    /// Widens the radius both in the lap estimate and in the course request, so that the laps
    /// counted go with the turns planned.
    /// </summary>
    public const float CourseRadiusFactor = 1.25f;

    /// <summary>Metres the outer lap keeps inside the field's edge, so steering error does not take its tool over.</summary>
    public const float LapEdgeMargin = 0.1f;

    /// <summary>The game's field manager; none outside a running game.</summary>
    internal static FieldManager? Fields => Core.Game.IsReady ? Core.Game.Fields as FieldManager : null;

    public bool HasValidImplement()
    {
        // A combine is judged by its header alone. For other vehicles an implement without field
        // tools does not end the test: the vehicle's own tools still count.
        if (Combine is { } combine)
        {
            return combine.Header is not null;
        }

        if (Vehicle.CurrentImplement is { } ic)
        {
            if (ic.HasFieldTools())
            {
                return true;
            }
        }

        return Vehicle.HasFieldTools();
    }

    public IImplement? GetMainImplement() => Combine is { } combine ? combine.Header : Vehicle.CurrentImplement;

    public Tasks GetTaskByImplement()
    {
        if (Combine is not null)
        {
            return Tasks.Harvesting;
        }

        if (Vehicle.CurrentImplement is { } ic)
        {
            // An attached implement decides alone, even when its type gives no task; the vehicle's
            // own tools are read only when nothing is attached.
            return TaskFor(ic.GetFieldToolType());
        }

        IFieldTool[] own = Vehicle.GetFieldTools();
        return own.Length > 0 && own[0] is CropFieldTool tool ? TaskFor(tool.ToolType) : Tasks.None;
    }

    /// <summary>The task a field tool's type gives.</summary>
    public static Tasks TaskFor(FieldToolTypes type) => type switch
    {
        FieldToolTypes.Harvester => Tasks.Harvesting,
        FieldToolTypes.Planter => Tasks.Planting,
        FieldToolTypes.Fertilizer => Tasks.Fertilizing,
        FieldToolTypes.Plow => Tasks.Tilling,
        FieldToolTypes.Cultivator => Tasks.Cultivating,
        FieldToolTypes.Baler => Tasks.Baling,
        _ => Tasks.None,
    };

    public void SetupContainers(Tasks task)
    {
        // A combine uses the vehicle's own containers even with an implement attached, and an
        // implement that has no container set falls back to them too.
        EquipmentContainerManager? set = Vehicle.CurrentImplement is { } ic && Combine is null ? ic.GetContainers() : Vehicle.containerManager;
        set ??= Vehicle.containerManager;
        if (set is null)
        {
            Logger.LogWarning("Container Manager Is Null");
            return;
        }

        CropContainer = set.GetPrimaryCropContainer();
        // DrainContainer is written only for these two tasks; for the others it keeps what an
        // earlier call put there.
        if (task == Tasks.Fertilizing)
        {
            DrainContainer = set.GetFertilizerContainer();
        }
        else if (task == Tasks.Planting)
        {
            DrainContainer = set.GetPrimarySeedContainer();
        }
    }

    /// <summary>May the farmhand start now? The first failing check shows its notice.</summary>
    public bool CanActivate()
    {
        // Looked up here but tested after vehicle, fuel and containers, so a notice about those
        // comes before one about the field. The checks also change state: they set the containers
        // and, without fuel, the farmhand's state.
        Field? field = Fields?.GetFieldAtPos(Vehicle.transform.position);
        if (Vehicle.vehicleType != VehicleType.Vehicle || !HasValidImplement())
        {
            NotifyGeneric(FarmhandNotices.NotSuitable);
            return false;
        }

        if (Vehicle.fuel <= float.Epsilon)
        {
            SetState(States.NoFuel);
            Notify(FarmhandNotices.OutOfFuel);
            return false;
        }

        Tasks task = GetTaskByImplement();
        SetupContainers(task);
        if (!CheckContainersForTask(task))
        {
            switch (task)
            {
                case Tasks.Planting or Tasks.Fertilizing:
                    Notify(DrainContainer is not null ? FarmhandNotices.OutOfPrefix + DrainContainer.data.currentType : FarmhandNotices.RequiredContainerEmpty);
                    return false;
                case Tasks.Harvesting when Combine is { } combine:
                    if (combine.needExternalContainer)
                    {
                        return true;
                    }

                    Notify(FarmhandNotices.StorageIsFull);
                    return false;
                default:
                    // A full tank on a machine that is no combine would refuse without a word.
                    Notify(FarmhandNotices.StorageIsFull);
                    return false;
            }
        }

        if (field is null)
        {
            NotifyGeneric(FarmhandNotices.NotInAField);
            return false;
        }

        if (field.FieldInUse)
        {
            NotifyGeneric(FarmhandNotices.FieldInUse);
            return false;
        }

        if (field.Data is not { owned: true })
        {
            NotifyGeneric(FarmhandNotices.FieldNotOwned);
            return false;
        }

        // Without a main implement, when the vehicle's own tools do the work, no power is checked.
        if (GetMainImplement() is { } main && !(Combine is { } withHeader ? withHeader.CanDriveHeader : Vehicle.Check_AI_Requirement(main)))
        {
            NotifyGeneric(FarmhandNotices.NotEnoughPower);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Options of another type become null and so start the rows.
    /// </summary>
    public void Activate(object? options) => Activate(options as AIWorkerParams);

    /// <summary>Starts work with the hiring options (none: the rows), or resumes the course kept from the last hiring.</summary>
    public void Activate(AIWorkerParams? p)
    {
        if (IsActiveValue || !CanActivate())
        {
            return;
        }

        Field? field = Fields?.GetFieldAtPos(Vehicle.transform.position);
        // CanActivate can return true before it tests the field, for a combine that needs an
        // external container, so null is tested again before the claim.
        if (field is null)
        {
            NotifyGeneric(FarmhandNotices.NotInAField);
            return;
        }

        // Claimed before the course is made, so the branch for a failed course has to give the
        // claim back.
        field.FieldInUse = true;
        StartingLoc flags = p?.StartingLoc ?? StartingLoc.Rows;
        bool resuming = p is not null && (p.StartingLoc & StartingLoc.Resume) != 0;
        // Resuming needs both a generated course and the options of the hiring before. A hiring
        // without options leaves WorkerParams null, so a later request to resume gets a new
        // course.
        if (resuming && WorkerParams is { } kept && Course.Generated)
        {
            // The kept choices overwrite the request, which holds the Resume bit. These options
            // become WorkerParams below and must carry the real start for the next time work is
            // resumed.
            p!.StartingLoc = kept.StartingLoc;
            p.WorkingDir = kept.WorkingDir;
            flags = p.StartingLoc;
            CurrentField = field;
        }
        else
        {
            resuming = false;
            // A request of Resume alone with no course kept goes from 8 to 0 here, and then to
            // Headlands and Rows, 3.
            flags &= ~StartingLoc.Resume;
            if ((flags & (StartingLoc.Headlands | StartingLoc.Rows)) == 0)
            {
                flags |= StartingLoc.Headlands | StartingLoc.Rows;
            }

            hasWorkedHeadlands = false;
            HeadlandIndex = 0;
            if (GetMainImplement() is ImplementController { } main && main.UseSpiralRows())
            {
                // Spiral makes LapCount return the largest number of laps allowed.
                flags |= StartingLoc.Spiral;
            }

            GenerateCourse(field, flags, false);
            AIPath? start = (flags & StartingLoc.Headlands) != 0 ? headlandPath : rowPath;
            if (!CourseCanStart(flags) || start is null)
            {
                // A course refused, or without the path the start needs, must not leave the field claimed.
                field.FieldInUse = false;
                NotifyGeneric(FarmhandNotices.NoCourse);
                RememberStop(FarmhandNotices.NoCourse);
                if (Course.Generated)
                {
                    Course.Dispose();
                }

                return;
            }

            // GenerateCourse has made Paths by now. A resumed hiring skips this and keeps the
            // queue it had.
            Paths!.SetPath(start);
        }

        if (!Vehicle.IgnitionOn)
        {
            Vehicle.SetIgnition(true);
        }

        IsActiveValue = true;
        CurrentTask = GetTaskByImplement();
        SetupContainers(CurrentTask);
        if (DriveInput is { } input)
        {
            input.aiControlled = true;
        }

        // The search starts from a point ahead of the vehicle, which favours path points in front
        // of it over those already passed.
        float3 probe = Position + (ProbeAhead * Forward);
        string prefix;
        if (resuming)
        {
            SetState((flags & StartingLoc.Headlands) != 0 && !hasWorkedHeadlands ? States.WorkingHeadlands : States.WorkingRows);
            prefix = FarmhandNotices.Resuming;
        }
        else if ((flags & StartingLoc.Headlands) == 0)
        {
            // The angle counts in this search, and when it finds nothing the queue stays where
            // SetPath put it.
            if (GetClosestRowPos(probe, Forward, out float3 pos, out _, ignoreAngle: false))
            {
                Paths!.SetCurrentToPos(pos);
            }

            SetState(States.WorkingRows);
            prefix = FarmhandNotices.Starting;
        }
        else
        {
            if (GetClosestHeadlandPos(probe, Forward, out _, out _, out int idx))
            {
                // The queue's index comes first, since CurrentPath follows it; only then can idx
                // be set on the right lap.
                Paths!.CurrentIndex = 0;
                Paths.CurrentPath.CurrentIndex = idx;
                JoinLap(Paths.CurrentPath, idx);
            }

            SetState(States.WorkingHeadlands);
            prefix = FarmhandNotices.Starting;
        }

        IsCombine = Combine is not null;
        CanLiftImplement = LiftsOverWorkedGround(Combine);
        // A resumed hiring makes no course request, where ToolReach would have called this, so the
        // call is needed here.
        FindToolBox();
        lapMark = LapMark.None;
        // The hold and the planned work start are for a fresh start on the headlands only, and the
        // second also needs rows to be asked for.
        BeginStartHold(!resuming && state == States.WorkingHeadlands);
        PlanWorkStart(!resuming && state == States.WorkingHeadlands && (flags & StartingLoc.Rows) != 0);
        ClearImplementWatch();
        CommandFolded(false);
        WorkerParams = p;
        willCollide = false;
        lastPos = Position;
        Notify(prefix + WorkName(flags, state) + FarmhandNotices.In + field.name);
        if (Core.Game.IsReady)
        {
            Core.Game.Vehicles.OnActivatedAI(Vehicle);
        }
    }

    /// <summary>A course request with the vehicle's widths and radius; the old course and queue are dropped.</summary>
    public void GenerateCourse(Field field, StartingLoc flags, bool reversed)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Course.Generated)
        {
            Course.Dispose();
        }

        CurrentField = field;
        CourseParameters parameters = CourseRequest(field, flags);
        Course = Courses.Course.Generate(field, parameters);
        CourseLength = Length(Course);
        WorkingSeconds = 0f;
        Paths?.Dispose();
        Paths = new AIPathQueue();
        // These cursors run over the laps and rows of the course just dropped, so they have to be
        // replaced with it.
        headlandPath?.Dispose();
        rowPath?.Dispose();
        headlandPath = null;
        rowPath = null;
        if (Course.Headlands is { Count: > 0 } laps)
        {
            headlandPath = new AIPath { FlipZAxis = Vehicle.FlipZAxis };
            headlandPath.SetPath(laps[0]);
            spareLap ??= laps.Count > 1 ? new AIPath() : null;
        }

        if (Course.Generated)
        {
            rowPath = new AIPath { FlipZAxis = Vehicle.FlipZAxis, IsRowPath = true };
            rowPath.SetPath(Course.Row);
            rowPath.SetReversed(reversed);
            PrepareRowEntry(field);
        }
    }

    /// <summary>How far behind the vehicle's position the first field tool of <paramref name="main"/> works, metres; 0 without one.</summary>
    private float ToolTrail(ImplementController? main)
    {
        if (FirstToolBox(main) is not { } box || !box)
        {
            return 0f;
        }

        float3 at = box.transform.TransformPoint(box.center);
        float3 fwd = Forward;
        // Projects the offset onto the heading: for a vehicle at z = 10 facing +z, a box centred
        // at z = 7 trails by 3 m. A box ahead gives a negative value, which is held at 0.
        return MathF.Max(0f, ((Position.x - at.x) * fwd.x) + ((Position.z - at.z) * fwd.z));
    }

    /// <summary>The course parameters for this vehicle on this field.</summary>
    public CourseParameters CourseRequest(Field field, StartingLoc flags)
    {
        ArgumentNullException.ThrowIfNull(field);
        // The radius at standstill. Without a controller it is 0, and the lap estimate for a
        // positive width is then 1.
        float r = Vehicle.Controller_SW?.GetTurningRadius(0f) ?? 0f;
        float w = Vehicle.GetWorkingWidth();
        // The side is fixed at −1 when headlands are worked; only a start without them looks at
        // where the crops lie.
        int turn = (flags & StartingLoc.Headlands) != 0 ? -1 : CalculateFieldCoverage(field);
        var main = GetMainImplement() as ImplementController;
        (float toolFront, float toolBack) = ToolReach();
        // Headlands change the rows as well: with them RowAlignment is 90 and the field's own row
        // angle offset applies, without them the values are 45 and 0.
        return new CourseParameters
        {
            WorkWidth = w,
            RowOverlap = Vehicle.GetImplRowOverlap(),
            HeadlandLaps = LapCount(field.MinHeadlands, field.MaxHeadlands, main?.GetMinHeadlandLaps() ?? 1, main?.GetMaxHeadlandLaps() ?? DefaultMaxLaps, r, w, (flags & StartingLoc.Spiral) != 0),
            HeadlandOverlap = Vehicle.GetImplHeadlandOverlap(),
            RowsToSkip = 0,
            FieldBounds = default,
            StartOffset = default,
            TurningRadius = r * CourseRadiusFactor,
            Debug = false,
            PathPointSpacing = PathPointSpacing,
            StartingLocation = flags,
            InputPos = Position,
            InputDir = Forward,
            Angle = Angle,
            TurnDir = turn,
            ImplementOffset = main?.GetXOffset() ?? 0f,
            ToolTrail = ToolTrail(main),
            ToolTowed = Vehicle.TowedImplement is not null,
            BodyHalfWidth = Vehicle.GetBounds(false).Size.x * 0.5f,
            RowAlignment = (flags & StartingLoc.Headlands) != 0 ? 90f : 45f,
            RowOffset = (flags & StartingLoc.Headlands) != 0 ? field.RowAngleOffset : 0f,
            ConstrainRows = true,
            ToolFront = toolFront,
            ToolBack = toolBack,
            EdgeMargin = LapEdgeMargin,
        };
    }

    /// <summary>
    /// How far behind the vehicle the followed tool's working box begins and ends, measured in line; zeros for none
    /// or one not behind; a towed tool keeps that place only on a straight.
    /// </summary>
    private (float Front, float Back) ToolReach()
    {
        FindToolBox();
        if (toolBox is null || !toolBox || GetMainImplement() is not ImplementController main
            || !(ReferenceEquals(main, Vehicle.MountedImplement) || ReferenceEquals(main, Vehicle.TowedImplement)))
        {
            return (0f, 0f);
        }

        var t = toolBox.transform;
        var forward = (Engine.Maths.Vector3)Forward;
        var scale = t.lossyScale;
        var centre = t.TransformPoint(toolBox.center);
        float behind = -Engine.Maths.Vector3.Dot(centre - (Engine.Maths.Vector3)Position, forward);
        // Half the box's extent along the heading, summed over its three axes because it may be
        // turned: a box 3 m wide and 1 m deep gives 0.5 in line with the vehicle and 1.5 when
        // turned by a right angle.
        float half = (MathF.Abs(Engine.Maths.Vector3.Dot(t.right, forward)) * toolBox.size.x * scale.x * 0.5f)
            + (MathF.Abs(Engine.Maths.Vector3.Dot(t.up, forward)) * toolBox.size.y * scale.y * 0.5f)
            + (MathF.Abs(Engine.Maths.Vector3.Dot(t.forward, forward)) * toolBox.size.z * scale.z * 0.5f);
        // A centre 4 m behind with a half extent of 0.5 gives (3.5, 4.5); a centre only 0.3 m
        // behind gives zeros, since that box reaches past the vehicle's position.
        return behind - half > 0f ? (behind - half, behind + half) : (0f, 0f);
    }

    /// <summary>
    /// Headland laps: the field's and the implement's limits, the estimate r × 1.25 / W + 1 raised to the floor,
    /// or the maximum for spiral rows. An implement minimum of 1 ignores the field's minimum.
    /// </summary>
    public static int LapCount(int fieldMin, int fieldMax, int implementMin, int implementMax, float radius, float width, bool spiral)
    {
        int maxLaps = Math.Min(fieldMax, implementMax);
        int floorLaps = implementMin == 1 ? 1 : Math.Max(fieldMin, implementMin);
        // Radius 6 and width 4 give 2.875, cut to 2 laps below. A zero radius over a zero width is
        // NaN and takes the floor.
        float estimate = (radius * CourseRadiusFactor / width) + 1f;
        if (float.IsNaN(estimate) || estimate < floorLaps)
        {
            estimate = floorLaps;
        }

        if (spiral)
        {
            return maxLaps;
        }

        // The maximum wins over the floor: a floor of 3 with a maximum of 2 gives 2. Comparing
        // before the cast also keeps an infinite estimate, from a positive radius over a width of
        // 0, out of the conversion to int.
        return estimate >= maxLaps ? maxLaps : Math.Min(maxLaps, (int)estimate);
    }

    /// <summary>+1 when more crops lie on the left of the vehicle's right-hand plane, else −1.</summary>
    public int CalculateFieldCoverage(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.Data is not { } data)
        {
            return -1;
        }

        var (left, right) = data.CalculateCoverage(Position, Vehicle.transform.right);
        Logger.Log("Left = " + left + ", Right = " + right);
        // A tie gives −1, the same as a field without data.
        return left > right ? 1 : -1;
    }

    /// <summary>A course kept from an earlier hiring on the field the vehicle stands in.</summary>
    public bool CanResume()
    {
        if (!Course.Generated)
        {
            return false;
        }

        Field? field = Fields?.GetFieldAtPos(Vehicle.transform.position);
        return field is not null && Course.FieldIndex == field.ID;
    }

    public int GetRowDirection() => RowDirection(Forward);

    /// <summary>The heading from +x toward +z snapped to 45 degrees (halves to even): 0 to 360.</summary>
    public static int RowDirection(float3 forward)
    {
        // Measured from +x, unlike AIDriver.HeadingOf, which starts at +z: (1, 0, 0) gives 0 and
        // (0, 0, 1) gives 90.
        float angle = MathF.Atan2(forward.z, forward.x) * 57.29578f;
        angle %= 360f;
        if (angle < 0f)
        {
            angle += 360f;
        }

        if (angle >= 360f)
        {
            angle -= 360f;
        }

        // Both 0 and 360 stand for +x: −10 degrees becomes 350, and 350 / 45 = 7.8 rounds to 8, so
        // 360. A half goes to the even step: 22.5 to 0, and 67.5 to 90.
        return (int)(MathF.Round(angle / 45f, MidpointRounding.ToEven) * 45f);
    }

    /// <summary>Metres of every lap and the row path of a course.</summary>
    public static float Length(CourseData course)
    {
        float total = PathLength(course.Row);
        // A course without headlands adds nothing here, and the ways from one lap to the next are
        // not in the sum.
        foreach (vpath lap in course.Headlands ?? [])
        {
            total += PathLength(lap);
        }

        return total;
    }

    private static float PathLength(vpath path)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            total += math.distance(path.pos[i - 1], path.pos[i]);
        }

        return total;
    }

    /// <summary>
    /// A resumed hiring can carry the headlands flag with the laps already done, so the state
    /// decides as well.
    /// </summary>
    private static string WorkName(StartingLoc flags, States state) =>
        (flags & StartingLoc.Headlands) == 0 || state == States.WorkingRows ? FarmhandNotices.Rows : FarmhandNotices.Headlands;

    /// <summary>The course exists and holds the paths the start asks for.</summary>
    private bool CourseCanStart(StartingLoc flags)
    {
        if (!Course.Generated)
        {
            return false;
        }

        // Only the first lap is tested, as that is the one the start follows.
        if ((flags & StartingLoc.Headlands) != 0 && (Course.Headlands is not { Count: > 0 } laps || laps[0].Length == 0))
        {
            return false;
        }

        // A start on the rows needs at least two points, the least that make a stretch to drive. A
        // start on the headlands is not refused for a short row path.
        return (flags & StartingLoc.Rows) == 0 || (flags & StartingLoc.Headlands) != 0 || Course.Row.Length >= 2;
    }
}
