using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Onto the first row. From a lap that runs across the rows a forward turn meets the row's line metres past its
/// start, and the tool, going down only once it runs on that line, leaves them unworked. So where the machine does
/// not face along the row already it backs round onto the row's start: a manoeuvre at the course radius, raised all
/// the way, that keeps within the field by half the working width.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>The machine faces along the first row when within this many degrees of it.</summary>
    public const float EntryAlignedDegrees = 20f;

    /// <summary>Share of the working speed a machine towing its tool drives the manoeuvre onto the first row at.</summary>
    public const float EntrySpeedShare = 0.5f;

    /// <summary>Spacing of the entry manoeuvre's poses, metres.</summary>
    public const float EntryStep = 1f;

    /// <summary>The manoeuvre onto the first row while it is driven; null otherwise.</summary>
    private AIPath? entryPath;

    // The manoeuvre's poses, points, cursor and the field drawn in are the farmhand's own, planned into again.
    private readonly ManoeuvrePoses entryPoses = new();
    private readonly InsetOutline entryArea = new();
    private vpath entryPoints;
    private AIPath? entryCursor;

    /// <summary>Whether the way onto the first row is a manoeuvre now being driven.</summary>
    public bool EnteringRow => entryPath is not null;

    /// <summary>Starts the manoeuvre onto the first row; false (nothing changed) when it is not needed or does not fit.</summary>
    private bool StartRowEntry()
    {
        vpath row = rowPath?.Path ?? default;
        if (row.Length < 2 || Paths is null || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return false;
        }

        float3 goal = row.pos[0];
        float3 along = row.pos[1] - goal;
        float3 facing = Forward;
        float rowHeading = MathF.Atan2(along.x, along.z);
        float heading = MathF.Atan2(facing.x, facing.z);
        float off = MathF.Abs(MathF.IEEERemainder(rowHeading - heading, 2f * MathF.PI)) * 57.29578f;
        float radius = (Vehicle.Controller_SW?.GetTurningRadius(0f) ?? 0f) * CourseRadiusFactor;
        if (off <= EntryAlignedDegrees || !(radius > 0f))
        {
            return false;
        }

        float3 at = Position;
        if (!ReedsShepp.GetShortestPath(new Vector3(at.x, 0f, at.z), heading, new Vector3(goal.x, 0f, goal.z), rowHeading, radius, EntryStep, false, entryPoses)
            || entryPoses.Count < 2 || !entryArea.Holds(outline, Vehicle.GetWorkingWidth() * 0.5f, entryPoses.AsSpan()))
        {
            return false;
        }

        vpath path = EmptyEntryPoints();
        ReadOnlySpan<RSPose> poses = entryPoses.AsSpan();
        for (int k = 1; k < poses.Length; k++)
        {
            RSPose car = poses[k];
            float h = car.heading;
            path.pos.Add(new float3(car.pos.x, goal.y, car.pos.z));
            // The last pose is the row's start, where the work begins.
            path.node.Add(new Save.Records.vpathnode { dir = new float2(MathF.Sin(h), MathF.Cos(h)), lifted = k < poses.Length - 1, reversing = car.gear == RSCar.Gear.Back });
        }

        BeginEntry(path, goal, along, forward: false);
        return true;
    }

    /// <summary>
    /// A towed rig's way onto the first row: forward from where it stands straight to the row's start, raised, at work
    /// speed; false (nothing changed) without a towed tool or where no such way keeps near the field. A way planned
    /// already onto the row (<paramref name="planned"/>, ending <paramref name="plannedLead"/> short of it) is driven as it is.
    /// </summary>
    private bool StartForwardEntry(OneDubinsPath? planned = null, float plannedLead = 0f)
    {
        vpath row = rowPath?.Path ?? default;
        if (Vehicle.TowedImplement is null || row.Length < 2 || Paths is null || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return false;
        }

        float lead = plannedLead;
        if ((planned ?? ForwardWay(row, outline, out lead)) is not { waypoints.Count: >= 2 } turn)
        {
            return false;
        }

        float3 goal = row.pos[0];
        float3 along = row.pos[1] - goal;
        float3 unit = along / math.length(along);
        int leadSteps = (int)(lead / EntryStep);
        vpath path = EmptyEntryPoints();
        for (int k = 1; k < turn.waypoints.Count; k++)
        {
            var w = turn.waypoints[k];
            var next = k + 1 < turn.waypoints.Count ? turn.waypoints[k + 1] : new Vector3(goal.x + along.x, 0f, goal.z + along.z);
            var d = new float2(next.x - w.x, next.z - w.z);
            float length = math.length(d);
            path.pos.Add(new float3(w.x, goal.y, w.z));
            path.node.Add(new Save.Records.vpathnode { dir = length > 1e-5f ? d / length : default, lifted = lead > 0f || k < turn.waypoints.Count - 1 });
        }

        // Straight on to the row's start, the tool coming in line; the start itself is worked.
        for (int k = leadSteps - 1; k >= 0 && lead > 0f; k--)
        {
            path.pos.Add(goal - (unit * (EntryStep * k)));
            path.node.Add(new Save.Records.vpathnode { dir = new float2(unit.x, unit.z), lifted = k > 0 });
        }

        BeginEntry(path, goal, along, forward: true);
        return true;
    }

    /// <summary>
    /// The forward way from where the machine stands onto the start of <paramref name="row"/> (of two points or more),
    /// with the straight <paramref name="lead"/> it ends with; null where none keeps near the field.
    /// </summary>
    private OneDubinsPath? ForwardWay(vpath row, float3[] outline, out float lead) => ForwardWay(row.pos[0], row.pos[1], outline, out lead);

    /// <summary>The forward way from where the machine stands onto a row that starts at <paramref name="goal"/> and runs on to <paramref name="next"/>.</summary>
    private OneDubinsPath? ForwardWay(float3 goal, float3 next, float3[] outline, out float lead)
    {
        float3 facing = Forward;
        return ForwardWay(Position, new float2(facing.x, facing.z), goal, next, outline, out lead);
    }

    /// <summary>The same from the pose at <paramref name="from"/> facing <paramref name="facing"/>.</summary>
    private OneDubinsPath? ForwardWay(float3 from, float2 facing, float3 goal, float3 next, float3[] outline, out float lead)
    {
        float3 along = next - goal;
        float radius = (Vehicle.Controller_SW?.GetTurningRadius(0f) ?? 0f) * CourseRadiusFactor;
        lead = RowEntryPlan.LeadPerTrail * ToolTrail(GetMainImplement() as Implements.ImplementController);
        return RowEntryPlan.Forward(EntryField(outline), from, facing, goal, new float2(along.x, along.z), radius, lead, out lead);
    }

    /// <summary>Drives <paramref name="path"/>, then on along the row from its start <paramref name="goal"/>.</summary>
    private void BeginEntry(vpath path, float3 goal, float3 along, bool forward)
    {
        // On along the row, worked: a manoeuvre that ends backing up turns at the row's start as at any cusp, rather
        // than steering backwards onto its last point, and the machine settles on the row's line while its tool goes
        // down at the row's start, not metres on where the rows take over.
        float3 unit = along / math.length(along);
        float run = MathF.Min(math.length(along), ToolTrail(GetMainImplement() as Implements.ImplementController) + (2f * Vehicle.ArrivalThreshold));
        int steps = Math.Max(2, (int)(run / EntryStep));
        for (int k = 1; k <= steps; k++)
        {
            path.pos.Add(goal + (unit * (EntryStep * k)));
            path.node.Add(new Save.Records.vpathnode { dir = new float2(unit.x, unit.z) });
        }

        entryPath = entryCursor ??= new AIPath();
        entryPath.FlipZAxis = Vehicle.FlipZAxis;
        entryPath.IsRowPath = true;
        entryPath.CurrentIndex = 0;
        entryForward = forward;
        entrySince = Engine.Runtime.Time.time;
        // A forward way may run the field's length: it has the time its length takes besides.
        float speed = Vehicles.Physics.ThrottleSpeedLimiterSolidWheel.convertToMS(Vehicle.MaxSpeedLimitMPH);
        entryAllowed = EntryTimeout + (forward && speed > 0f ? PathLength(path) / speed : 0f);
        entryPath.SetPath(path);
        Paths!.SetPath(entryPath);
    }

    /// <summary>Whether the way onto the first row being driven is a forward one (driven at work speed).</summary>
    private bool entryForward;

    /// <summary>How many poses the manoeuvre's buffers hold before they grow.</summary>
    private const int EntryRoom = 128;

    /// <summary>Makes the manoeuvre's buffers and the field drawn in at hiring, so the way onto the rows makes no garbage.</summary>
    private void PrepareRowEntry(Fields.Passes.Field field)
    {
        entryPoses.Reserve(EntryRoom);
        EmptyEntryPoints();
        entryCursor ??= new AIPath();
        if (field.polygonData is { Length: >= 3 } outline)
        {
            entryArea.Prepare(outline, Vehicle.GetWorkingWidth() * 0.5f);
        }
    }

    /// <summary>The farmhand's buffer for the manoeuvre's points, emptied.</summary>
    private vpath EmptyEntryPoints()
    {
        if (!entryPoints.pos.IsCreated)
        {
            entryPoints = vpath.Create(EntryRoom);
        }

        entryPoints.pos.Clear();
        entryPoints.node.Clear();
        return entryPoints;
    }

    /// <summary>The field's outline as the forward way is checked against, made once per outline.</summary>
    private polygon EntryField(float3[] outline)
    {
        if (!ReferenceEquals(entryFieldOf, outline) || !entryField.contour.IsCreated)
        {
            entryField.Dispose();
            entryField = polygon.FromManaged(outline, 0);
            entryFieldOf = outline;
        }

        return entryField;
    }

    private polygon entryField;
    private float3[]? entryFieldOf;

    /// <summary>Moved this far (m) or turned this many degrees since a forward way onto the first row did not fit, the machine plans it again.</summary>
    public const float EntryRetryStep = 1f;

    /// <inheritdoc cref="EntryRetryStep"/>
    public const float EntryRetryDegrees = 2f;

    private bool entryTried;
    private float3 entryTriedAt;
    private float2 entryTriedFacing;

    /// <summary>
    /// Whether the early forward way onto the first row is worth planning from here: not again from about the pose it
    /// last did not fit from (each plan tries every Dubins word against the outline, and on a long raised run it was
    /// planned every frame). Records the pose tried.
    /// </summary>
    private bool ForwardEntryWorthTrying()
    {
        float3 at = Position;
        float3 f = Forward;
        var facing = new float2(f.x, f.z);
        if (entryTried && HorizontalDistance(at, entryTriedAt) < EntryRetryStep && MathF.Abs(SignedAngle(entryTriedFacing, facing)) < EntryRetryDegrees)
        {
            return false;
        }

        entryTried = true;
        entryTriedAt = at;
        entryTriedFacing = facing;
        return true;
    }

    private void DisposeRowEntry()
    {
        entryArea.Dispose();
        entryField.Dispose();
        entryFieldOf = null;
        if (entryPoints.pos.IsCreated)
        {
            entryPoints.Dispose();
        }
    }

    /// <summary>A manoeuvre not ended within this many seconds gives way to the plain way onto the row.</summary>
    public const float EntryTimeout = 60f;

    private float entrySince;

    private float entryAllowed = EntryTimeout;

    /// <summary>The manoeuvre has taken too long (it cannot close on its end): the rows begin from where the machine is.</summary>
    private bool EntryOverdue() => entryPath is not null && Engine.Runtime.Time.time - entrySince > entryAllowed;

    /// <summary>The end of the manoeuvre: the rows begin.</summary>
    private void EndRowEntry()
    {
        entryPath = null;
        BeginWorkingRows();
    }
}
