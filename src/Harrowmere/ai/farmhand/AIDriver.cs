/*
 * Drives a vehicle along a queue of paths, one call to Step a frame. Step moves the queue on when
 * the vehicle arrives and turns the current node into a steering input and a throttle. When the
 * next node lies too near to be reached by turning, it first has a manoeuvre put before the path.
 * The builders plan such manoeuvres between two poses, and PushFront splices them in ahead of the
 * path being driven. Paths is null until a path is given; the driver owns it and releases it in
 * Dispose.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// A simpler path follower beside the farmhand: smoothed steering and a throttle that eases in curves, and
/// manoeuvre builders that put a forwards-and-backwards or forward-only path to a pose in front of its queue.
/// Nothing in the running game steps it.
/// </summary>
public sealed class AIDriver : IDisposable
{
    public const float MaxSteer = 10f;
    /// <summary>
    /// Share of the steering gap closed per second: at a dt of 0.02 s each step closes 0.4 of it,
    /// and above 0.05 s a step would overshoot.
    /// </summary>
    public const float SteerSpeed = 20f;
    public const float ManoeuvreStep = 0.25f;
    /// <summary>
    /// Speed at which the turning radius for manoeuvres is looked up; it shapes the path and does
    /// not limit how fast it is driven.
    /// </summary>
    public const float ManoeuvreSpeed = 0.5f;
    /// <summary>
    /// Widens the radius of pushed manoeuvres, 6 m becoming 7.5 m, so that following them needs
    /// less than the tightest steering; NavigateTo plans with the plain radius.
    /// </summary>
    public const float PushedRadiusFactor = 1.25f;

#pragma warning disable CA1051, IDE1006 // the driver's state keeps its component-field form
    public DriveableVehicle Vehicle;
    public float3 Heading;
    public PIDController ThrottlePID = new();
    public PIDController SteeringPID = new();
    public AIPathQueue? Paths;
    public float CurrentSteer;
    public float TargetSteer;
    public float WorkingWidth = 8f;
#pragma warning restore CA1051, IDE1006

    public AIDriver(DriveableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Vehicle = vehicle;
    }

    /// <summary>The unsigned angle in radians between the vehicle's heading and +z.</summary>
    public float Angle => HeadingOf(Vehicle.transform.forward);

    private ThrottleSpeedLimiterSolidWheel? Limiter => Vehicle.SpeedLimiter as ThrottleSpeedLimiterSolidWheel;

    private float Radius(float speed) => Vehicle.Controller_SW?.GetTurningRadius(speed) ?? 0f;

    /// <summary>One frame: advance on arrival, steer toward the queue's node and throttle by the curve.</summary>
    public void Step(float dt)
    {
        var limiter = Limiter;
        if (limiter is not null)
        {
            limiter.AISpeedLimitMPH = Vehicle.MaxSpeedLimitMPH;
        }

        if (Paths is not { Paths.Count: > 0 } queue)
        {
            // Without a path the last steering input stays as it was; Stop is what sets it to
            // zero.
            return;
        }

        float3 pos = Vehicle.transform.position;
        float3 fwd = Vehicle.transform.forward;
        if (queue.DistanceToNode(pos) < Vehicle.ArrivalThreshold && !queue.OnEndNode())
        {
            queue.Next();
            // Manoeuvres are left out of this test: their nodes lie close to the vehicle, and
            // testing them too would push one manoeuvre in front of another.
            if (!queue.CurrentPath.IsRheedShepp && InsideTurningCircle(queue.CurrentNode))
            {
                PushReedPath();
            }

            if (queue.CurrentData.lifted)
            {
                Vehicle.RaiseImplement();
            }
            else
            {
                Vehicle.LowerImplement();
            }
        }

        // Read after the push above, since a pushed manoeuvre becomes the current path.
        vpathnode node = queue.CurrentData;
        float3 target = queue.CurrentNode;
        float limit = Vehicle.MaxSpeedLimitMPH;
        // A tenth of the angle, so an angle of 10 already asks for the full input of 1; the target
        // itself may go beyond that.
        TargetSteer = AngleTo(pos, target, fwd) / 10f;
        if (node.reversing)
        {
            limit = Vehicle.MaxReverseSpeedLimitMPH;
            // The same steering turns a backing vehicle the opposite way, so the angle is taken
            // from its tail and the sign is changed.
            TargetSteer = -AngleTo(pos, target, -fwd) / 10f;
        }

        CurrentSteer += (TargetSteer - CurrentSteer) * dt * SteerSpeed;
        if (Vehicle.SW_input is StandardInputSolidWheel input)
        {
            input.externalSteer = Math.Clamp(Vehicle.InvertSteer ? CurrentSteer : -CurrentSteer, -1f, 1f);
        }

        // Eases on the target, not on the current steering, so the throttle falls before the
        // wheels have turned: a target of 0.5 gives 0.5, and one of 0.8 is held at the floor of
        // 0.3.
        float throttle = Math.Clamp(1f - MathF.Abs(TargetSteer), 0.3f, 1f);
        limiter?.setAISpeedLimit(limit, throttle, 0f, node.reversing, dt);
    }

    /// <summary>A forwards-and-backwards manoeuvre from the vehicle to the pose, made the queue's only path.</summary>
    public bool NavigateTo(float3 position, float3 direction)
    {
        AIPath? path = Manoeuvre(Vehicle.transform.position, Vehicle.transform.forward, position, direction, Radius(ManoeuvreSpeed));
        if (path is null)
        {
            return false;
        }

        Paths ??= new AIPathQueue();
        Paths.SetPath(path);
        return true;
    }

    /// <summary>A manoeuvre to the current node with the path's direction there, driven before the rest.</summary>
    public bool PushReedPath()
    {
        if (Paths is not { Paths.Count: > 0 } queue)
        {
            return false;
        }

        float2 d = queue.CurrentData.dir;
        AIPath? path = Manoeuvre(Vehicle.transform.position, Vehicle.transform.forward, queue.CurrentNode, new float3(d.x, 0f, d.y), Radius(ManoeuvreSpeed) * PushedRadiusFactor);
        if (path is null)
        {
            return false;
        }

        PushFront(queue, path);
        return true;
    }

    /// <summary>A forward-only turn to the current node with the path's direction there, driven before the rest.</summary>
    public bool PushDubinPath()
    {
        if (Paths is not { Paths.Count: > 0 } queue)
        {
            return false;
        }

        float2 d = queue.CurrentData.dir;
        AIPath? path = GenerateDublinPath(Vehicle.transform.position, Vehicle.transform.forward, queue.CurrentNode, new float3(d.x, 0f, d.y));
        if (path is null)
        {
            return false;
        }

        PushFront(queue, path);
        return true;
    }

    /// <summary>A forward-only manoeuvre between two poses, the headings taken from the reversed directions.</summary>
    public AIPath? GenerateDublinPath(float3 position, float3 direction, float3 destination, float3 destinationDirection)
    {
        float r = Radius(ManoeuvreSpeed) * PushedRadiusFactor;
        OneDubinsPath? turn = Dubins.GetShortestPath(position, HeadingOf(-direction), destination, HeadingOf(-destinationDirection), r);
        if (turn is null)
        {
            return null;
        }

        var path = vpath.Create(turn.waypoints.Count);
        foreach (var w in turn.waypoints)
        {
            path.Add(w, default, false);
        }

        // The flag marks this turn as a manoeuvre too, which keeps Step from pushing another in
        // front of it.
        var cursor = new AIPath { FlipZAxis = Vehicle.FlipZAxis, IsRheedShepp = true };
        cursor.SetPath(path, takeOwnership: true);
        return cursor;
    }

    public void OnPathComplete(vpath path)
    {
        Paths ??= new AIPathQueue();
        // Not marked as a manoeuvre, so Step may still put one before its nodes.
        var cursor = new AIPath { FlipZAxis = Vehicle.FlipZAxis };
        cursor.SetPath(path, takeOwnership: true);
        PushFront(Paths, cursor);
    }

    public void Stop()
    {
        // The next Step eases from straight again. The queue is kept, so that Step drives on along
        // it.
        CurrentSteer = 0f;
        TargetSteer = 0f;
        if (Vehicle.SW_input is StandardInputSolidWheel input)
        {
            input.externalSteer = 0f;
            input.externalThrottle = 0f;
            input.externalBrake = 0f;
        }

        Limiter?.setAISpeedLimit(Vehicle.MaxSpeedLimitMPH, 0f, 1f, false, Engine.Runtime.Time.fixedDeltaTime);
    }

    public void Dispose()
    {
        Paths?.Dispose();
        Paths = null;
    }

    /// <summary>The forwards-and-backwards path between two poses as a manoeuvre path; null when none reaches the goal.</summary>
    public AIPath? Manoeuvre(float3 from, float3 fromDir, float3 to, float3 toDir, float radius)
    {
        List<RSCar>? poses = ReedsShepp.GetShortestPath(from, HeadingOf(fromDir), to, HeadingOf(toDir), radius, ManoeuvreStep, false);
        if (poses is null || poses.Count == 0)
        {
            return null;
        }

        var path = vpath.Create(poses.Count);
        for (int i = 0; i < poses.Count; i++)
        {
            RSCar car = poses[i];
            float h = car.HeadingInRad;
            path.pos.Add(car.pos);
            // Sine on x and cosine on z undo HeadingOf: heading 0 gives (0, 1), a quarter turn (1,
            // 0). The direction is where the vehicle faces, even where it backs.
            path.node.Add(new vpathnode { dir = new float2(MathF.Sin(h), MathF.Cos(h)), reversing = car.gear == RSCar.Gear.Back });
        }

        var cursor = new AIPath { FlipZAxis = Vehicle.FlipZAxis, IsRheedShepp = true };
        cursor.SetPath(path, takeOwnership: true);
        return cursor;
    }

    /// <summary>Heading in radians from +z toward +x.</summary>
    public static float HeadingOf(float3 dir) => MathF.Atan2(dir.x, dir.z);

    private bool InsideTurningCircle(float3 node)
    {
        if (Vehicle.Controller_SW is not { } drive)
        {
            return false;
        }

        float r = drive.GetTurningRadius();
        float3 local = Vehicle.transform.InverseTransformPoint(node);
        // The circle lies on the node's side, level with the vehicle's origin. With r = 8 a node
        // at (3, 0, 2) is 5.4 m from the centre, under 0.75 × 8 = 6, so it counts as inside; one
        // at (0, 0, 8) is 11.3 m away and does not.
        var centre = new float3(local.x >= 0f ? r : -r, 0f, 0f);
        return AIFarmhand.HorizontalDistance(local, centre) < 0.75f * r;
    }

    private float AngleTo(float3 pos, float3 target, float3 dir)
    {
        var to = new float2(target.x - pos.x, target.z - pos.z);
        float length = math.length(to);
        to = length <= 1e-5f ? default : to / length;
        if (Paths is { Paths.Count: > 0 } queue && queue.CurrentPath.FlipZAxis)
        {
            to = -to;
        }

        return AIFarmhand.SignedAngle(to, new float2(dir.x, dir.z));
    }

    private static void PushFront(AIPathQueue queue, AIPath path)
    {
        var rest = queue.Paths.Where(p => p is not null).Cast<AIPath>().ToList();
        int current = queue.CurrentIndex;
        var kept = new List<AIPath> { path };
        // Paths before the current one are left out: with A, B, C and B current, the queue becomes
        // the new path, B, C.
        for (int i = current; i < rest.Count; i++)
        {
            kept.Add(rest[i]);
        }

        // The queue releases what it clears; the paths that stay are moved, not released.
        queue.Detach();
        foreach (AIPath p in kept)
        {
            queue.Add(p);
        }

        queue.CurrentIndex = 0;
    }
}
