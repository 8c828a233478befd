using Harrowmere.AI.Paths;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.AI.Farmhand;

public sealed partial class AIFarmhand
{
    /// <summary>One frame of driving: state rules, containers, look-ahead, lap and row progress, steering and throttle.</summary>
    public void Process(float dt)
    {
        if (willCollide)
        {
            return;
        }

        switch (state)
        {
            case States.Idle:
                Stop(false);
                return;
            case States.NoFuel:
                // An empty tank holds the vehicle as Idle does, so it does not roll on a slope.
                Stop(false);
                lastPos = Position;
                return;
            case States.Unloading:
                if (CropContainer is null || Fraction(CropContainer) >= CROP_UNLOAD_MINIMUM)
                {
                    Stop(false);
                    return;
                }

                ImplementFolded = true;
                Vehicle.SetImplementFolded(true);
                (state, lastState) = (lastState, state);
                lastPos = Position;
                return;
        }

        if (!Vehicle.IgnitionOn)
        {
            lastPos = Position;
            return;
        }

        if (Vehicle.fuel <= float.Epsilon)
        {
            SetState(States.NoFuel);
            Notify(FarmhandNotices.OutOfFuel);
            RememberStop(FarmhandNotices.OutOfFuel);
            Stop(false);
            return;
        }

        // A trip is no field work: a full combine sent to unload must not stop at once.
        if (state != States.Driving && !ContainersPass(dt))
        {
            return;
        }

        if (Paths is null || Paths.Paths.Count == 0 || Paths.CurrentPath.Path.Length == 0)
        {
            lastPos = Position;
            return;
        }

        if (WatchImplement(out bool waiting) is { } refused)
        {
            Notify(refused);
            RememberStop(refused);
            Stop(true);
            return;
        }

        if ((waiting && !UnfoldingOnTheWay()) || CouplingAwaited())
        {
            Stop(false);
            lastPos = Position;
            return;
        }

        Drive(dt);
        WorkingSeconds += dt;
        lastPos = Position;
    }

    private bool ContainersPass(float dt)
    {
        _ = dt;
        if (CheckContainersForTask(CurrentTask))
        {
            if (DrainContainer is not null)
            {
                lastWorkingContainerFillType = DrainContainer.data.currentType;
            }

            return true;
        }

        Stop(false);
        switch (CurrentTask)
        {
            case Tasks.Planting or Tasks.Fertilizing:
                SetState(States.Idle);
                ImplementFolded = true;
                Vehicle.SetImplementFolded(true);
                // A drain container gone at work would stop the farmhand without a word.
                string cause = DrainContainer is not null
                    ? string.Format(System.Globalization.CultureInfo.InvariantCulture, FarmhandNotices.OutOfFormat, FillTypeName(lastWorkingContainerFillType))
                    : FarmhandNotices.RequiredContainerEmpty;
                Notify(cause);
                RememberStop(cause);
                break;
            case Tasks.Harvesting:
                SetState(States.Unloading);
                ImplementFolded = false;
                Vehicle.SetImplementFolded(false);
                Notify(FarmhandNotices.StorageFullNeedsContainer);
                RememberStop(FarmhandNotices.StorageFullNeedsContainer);
                Stop(false);
                break;
        }

        lastPos = Position;
        return false;
    }

    private void Drive(float dt)
    {
        var queue = Paths!;
        AIPath path = queue.CurrentPath;
        float distance = state == States.Driving && !slowingForTurn ? RoadLookAhead : LookAhead;
        distance = LookAheadAt(distance);
        int before = path.CurrentIndex;
        float3 position = Position;
        if (state == States.DrivingToRows && entryPath is null)
        {
            SkipCornerPass(path, position);
        }

        // A turning point that comes first keeps the cursor on it.
        LookAheadTarget = LookAheadFrom(path, position, distance, out int segment);

        if (path.CurrentIndex < segment)
        {
            path.CurrentIndex = segment;
        }

        var limiter = Limiter;
        float limit = state == States.Driving ? Vehicle.MaxSpeedMPH * 0.5f : Vehicle.MaxSpeedLimitMPH;
        if (limiter is not null)
        {
            limiter.AISpeedLimitMPH = limit;
        }

        ThrottlePID.proportionalGain = Vehicle.TPGain;
        ThrottlePID.integralGain = Vehicle.TIGain;
        ThrottlePID.derivativeGain = Vehicle.TDGain;
        float d = queue.DistanceToNode(position);

        if (state == States.WorkingHeadlands && LastLapWorked(path) && DriveToRow(onlyForward: true))
        {
            return;
        }

        if (state == States.WorkingHeadlands)
        {
            bool jumped = before <= HeadlandEndIdx && HeadlandEndIdx <= path.CurrentIndex;
            float e = jumped ? 0f : HorizontalDistance(position, HeadlandEndPos);
            if (LapEndReached(e < Vehicle.ArrivalThreshold && TraversalCounter >= MinLapNodes))
            {
                if (WorkNextHeadland())
                {
                    return;
                }

                if (WorkerParams is { } p && (p.StartingLoc & Courses.StartingLoc.Rows) != 0)
                {
                    DriveToRow();
                    return;
                }

                OnFinished();
                return;
            }
        }

        if (Reached(path, position, d) || PastRowPathEnd(queue, position))
        {
            if (queue.OnEndNode())
            {
                if (state == States.DrivingToRows && entryPath is not null && ReferenceEquals(queue.CurrentPath, entryPath))
                {
                    EndRowEntry();
                    return;
                }

                if (state is States.WorkingHeadlands or States.DrivingToRows)
                {
                    queue.CurrentPath.CurrentIndex = 0;
                    return;
                }

                if (!ToolShortOfEnd(queue.CurrentPath, position))
                {
                    OnFinished();
                    return;
                }
            }
            else
            {
                queue.Next();
                TraversalCounter++;
                ApplyImplementRule(queue.CurrentData);
            }
        }

        if (state == States.DrivingToRows && EntryOverdue())
        {
            EndRowEntry();
            return;
        }

        if (state == States.DrivingToRows && entryPath is null && PassedRowEntry(position))
        {
            if (!StartRowEntry())
            {
                BeginWorkingRows();
            }

            return;
        }

        vpathnode node = queue.CurrentData;
        ApplyToolRule(queue.CurrentPath, node);
        if (state == States.WorkingRows && HoldRowLine(queue.CurrentPath, position, distance, out float3 held))
        {
            LookAheadTarget = held;
        }
        else if (HoldLapEndLine(queue.CurrentPath, position, distance, out float3 line))
        {
            LookAheadTarget = line;
        }

        TargetSteer = AngleTo(position, DriftCorrected(queue.CurrentPath, node, dt), Forward);
        float steer = SwingLimited(queue.CurrentPath, SteerFor(position, TargetSteer));
        bool reversing = false;
        if (state == States.Driving)
        {
            bool slow = queue.CurrentPath.TurnAhead(3f, 20, 5) || MathF.Abs(steer) > 0.5f;
            limit = Vehicle.MaxSpeedMPH * (slow ? 0.4f : 0.8f);
            slowingForTurn = slow;
            if (limiter is not null)
            {
                limiter.AISpeedLimitMPH = limit;
            }
        }
        else
        {
            // At work speed the pursuit cuts the entry's tight arcs and a towing machine weaves across the first row.
            limit = entryPath is not null && !entryForward && Vehicle.TowedImplement is not null ? Vehicle.MaxSpeedLimitMPH * EntrySpeedShare : Vehicle.MaxSpeedLimitMPH;
            limit = CornerExitLimit(queue.CurrentPath, limit);
            if (node.reversing)
            {
                reversing = true;
                limit = Vehicle.MaxReverseSpeedLimitMPH;
                TargetSteer = AngleTo(position, LookAheadTarget, -Forward);
                steer = BackingTowedSteer(queue.CurrentPath, distance, out float towed) ? towed
                    : BackingAxleSteer(queue.CurrentPath, distance, out float axled) ? axled : -SteerFor(position, TargetSteer);
            }
        }

        CurrentSteer = steer;
        if (DriveInput is { } input)
        {
            input.externalSteer = Math.Clamp(Vehicle.InvertSteer ? steer : -steer, -1f, 1f);
        }

        float target = ThrottleSpeedLimiterSolidWheel.convertToMS(MathF.Abs(limit));
        float speed = Vehicle.rb is { } body ? ((Engine.Maths.Vector3)body.velocity).magnitude : 0f;
        float throttle = ThrottlePID.Update(dt, speed, target);
        limiter?.setAISpeedLimit(TrimmedLimit(limit, target, speed, reversing || state == States.Driving, dt), throttle, 0f, reversing, dt);
    }

    /// <summary>How fast the work speed's trim grows, per second and per m/s the machine runs short.</summary>
    public const float SpeedTrimRate = 1f;

    /// <summary>The most the trim adds, as a share of the work speed; and how near that speed the trim is learnt.</summary>
    public const float SpeedTrimMost = 0.1f;

    private float speedTrim;

    /// <summary>
    /// The limit asked of the limiter: while a towed tool works the rows or a lap raised by a slowly learnt trim. The limiter's throttle
    /// falls off in proportion as the speed nears the limit, so under the tool's pull the machine settled ~3 % short of
    /// the work speed the course's time is reckoned at. Learnt only near that speed, so pulling away does not wind it up.
    /// </summary>
    private float TrimmedLimit(float limit, float target, float speed, bool untrimmed, float dt)
    {
        // Not on a lap with a backed corner: those proved sensitive to the speed the machine comes up at (on Wisconsin's
        // Field 5 the rig jackknifed at one and crawled out of it for a minute).
        if (untrimmed || !(target > 0f) || Vehicle.TowedImplement is null || !(state == States.WorkingRows || (state == States.WorkingHeadlands && !LapBacks())))
        {
            speedTrim = 0f;
            return limit;
        }

        // Only the tool's pull holds the machine short: raised (in turns) it runs at the plain limit.
        if (ImplementRaised || ImplementMoving)
        {
            return limit;
        }

        if (MathF.Abs(target - speed) <= SpeedTrimMost * target)
        {
            speedTrim = Math.Clamp(speedTrim + (dt * SpeedTrimRate * (target - speed)), 0f, SpeedTrimMost * target);
        }

        return limit + (speedTrim / ThrottleSpeedLimiterSolidWheel.convertToMS(1f));
    }

    private AIPath? backsLap;
    private int backsLength;
    private bool backs;

    /// <summary>Whether the lap being driven has a backed corner (a reversing point); found once per lap.</summary>
    private bool LapBacks()
    {
        if (Paths is not { Paths.Count: > 0 } queue)
        {
            return true;
        }

        AIPath lap = queue.CurrentPath;
        if (!ReferenceEquals(lap, backsLap) || lap.Path.Length != backsLength)
        {
            (backsLap, backsLength, backs) = (lap, lap.Path.Length, Backs(lap.Path));
        }

        return backs;
    }

    /// <summary>Whether the path has a reversing point.</summary>
    private static bool Backs(vpath p)
    {
        for (int k = 0; k < p.Length; k++)
        {
            if (p.node[k].reversing)
            {
                return true;
            }
        }

        return false;
    }

    private bool PassedRowEntry(float3 position) => PassedPoint(position, RowEntryPos);

    /// <summary>Whether the vehicle is at <paramref name="point"/> or went by it since the last frame.</summary>
    private bool PassedPoint(float3 position, float3 point)
    {
        float reach = 2f * Vehicle.ArrivalThreshold;
        if (HorizontalDistance(position, point) < reach)
        {
            return true;
        }

        float3 closest = vpath.ClosestPointOnLine(new float3(lastPos.x, 0f, lastPos.z), new float3(position.x, 0f, position.z), new float3(point.x, 0f, point.z));
        return HorizontalDistance(closest, point) < reach;
    }

    /// <summary>Road trips raise and fold; on the field lifted nodes raise only what may lift (a combine's header).</summary>
    public void ApplyImplementRule(vpathnode node)
    {
        if (state == States.Driving)
        {
            CommandRaised(true);
            CommandFolded(true);
            return;
        }

        // Reversing with a lowered tool would drag it backwards through the ground; on the way to the row entry the
        // last lap, worked already, is driven again.
        CommandRaised((node.lifted && CanLiftImplement) || node.reversing || state == States.DrivingToRows);
    }

    /// <summary>Signed degrees from the direction to the target to <paramref name="dir"/>; positive when the target lies to the left.</summary>
    public float AngleTo(float3 pos, float3 target, float3 dir)
    {
        var to = new float2(target.x - pos.x, target.z - pos.z);
        float length = math.length(to);
        to = length <= 1e-5f ? default : to / length;
        if (Paths is { } queue && queue.Paths.Count > 0 && queue.CurrentPath.FlipZAxis)
        {
            to = -to;
        }

        return SignedAngle(to, new float2(dir.x, dir.z));
    }

    /// <summary>Degrees about the vertical from <paramref name="from"/> to <paramref name="to"/>; positive when <paramref name="to"/> lies clockwise of it seen from above.</summary>
    public static float SignedAngle(float2 from, float2 to)
    {
        float la = math.length(from);
        float lb = math.length(to);
        if (la <= 0f || lb <= 0f)
        {
            return 0f;
        }

        float cos = Math.Clamp(math.dot(from, to) / (la * lb), -1f, 1f);
        float angle = MathF.Acos(cos) * 57.29578f;
        float cross = (from.y * to.x) - (from.x * to.y);
        return cross >= 0f ? angle : -angle;
    }

    /// <summary>Planting and fertilising need seed or fertiliser, harvesting room in the tank; other tasks always pass.</summary>
    public bool CheckContainersForTask(Tasks task) => task switch
    {
        Tasks.Planting or Tasks.Fertilizing => DrainContainer is not null && !DrainContainer.IsEmpty(),
        Tasks.Harvesting => CropContainer is not null && !CropContainer.IsFull(),
        _ => true,
    };

    internal static float Fraction(FillContainer c)
    {
        float max = c.limit.maxFillLevel;
        return max <= 0f ? 0f : Math.Clamp(c.data.currentFillLevel / max, 0f, 1f);
    }

    private static string FillTypeName(FillType type) => type.ToString();

    internal static float HorizontalDistance(float3 a, float3 b)
    {
        float dx = a.x - b.x;
        float dz = a.z - b.z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
