/*
 * Turns the farmhand's progress into a record and back, in two stages. Load builds the course and
 * any road trip from the record, has Check measure the saved cursors against them, and only then
 * overwrites the farmhand's fields. ActivateFromLoad runs later and relies on what Load left: the
 * state, the field name, the course and the two saved cursors, from which it rebuilds the lap and
 * row paths and starts the vehicle. Both return at once when the farmhand is already active.
 * DropLoaded undoes a resume that cannot go on.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The farmhand in the save: its record with the course, read back into an inactive farmhand, and resumed once
/// the vehicles and fields are in place. Saved cursors and indices are checked before use: a record that
/// points past its own paths is dropped with a logged error and leaves this farmhand inactive.
/// </summary>
public sealed partial class AIFarmhand
{
    public const string BadRecordPrefix = "Farmhand record dropped: ";

    /// <summary>
    /// Enums are written as their integers, so renumbering a member changes what existing saves
    /// mean. Parts that are absent get a neutral value: cursor 0 for a missing path, None and East
    /// for missing worker parameters, an empty field name. The two-part lap heading travels in x
    /// and z of a float3, and LoadLapMarks takes it apart the same way.
    /// </summary>
    public SaveDataFarmhand ToSaveData() => new()
    {
        Name = Name,
        Course = Course.ToSaveData(),
        State = (int)state,
        Task = (int)CurrentTask,
        Heading = Heading,
        RowEntryPos = RowEntryPos,
        RowStartPos = RowStartPos,
        HeadlandEndPos = HeadlandEndPos,
        HeadlandEndIdx = HeadlandEndIdx,
        TraversalCounter = TraversalCounter,
        TraversalLength = TraversalLength,
        HeadlandIndex = HeadlandIndex,
        WorkerParamStart = (int)(WorkerParams?.StartingLoc ?? StartingLoc.None),
        WorkerParamDirection = (int)(WorkerParams?.WorkingDir ?? AIWorkerParams.WorkingDirections.East),
        FieldName = CurrentField is { } field ? field.name : string.Empty,
        ImplementFolded = ImplementFolded,
        ImplementRaised = ImplementRaised,
        HeadlandNodeIndex = headlandPath?.CurrentIndex ?? 0,
        RowNodeIndex = rowPath?.CurrentIndex ?? 0,
        DrivingPath = drivingPath is { IsDisposed: false } d ? d.Path.ToSaveData() : null,
        DrivingPathIndex = drivingPath?.CurrentIndex ?? 0,
        WorkStartIdx = workStartIdx,
        WorkStartAfterLoop = workStartAfterLoop,
        StartHold = (int)startWork,
        LapMark = (int)lapMark,
        LapMarkPos = lapMarkPos,
        LapMarkHeading = new float3(lapMarkHeading.x, 0f, lapMarkHeading.y),
        StartHoldFrom = startHoldFrom,
    };

    /// <summary>Applies a record to this inactive farmhand; it waits to be resumed. A record that does not fit is dropped.</summary>
    public void Load(SaveDataFarmhand record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (IsActiveValue)
        {
            return;
        }

        // Both are built before the check because Check needs their real lengths. Until they are
        // handed over below, this method owns them and has to dispose them itself on the way out.
        CourseData course = CourseData.Load(record.Course);
        vpath driving = record.DrivingPath is { } saved ? vpath.Load(saved) : default;
        string? fault = Check(record, course, driving);
        // No field has been assigned yet, so a refused record leaves the farmhand with the course,
        // name and state it had before.
        if (fault is not null)
        {
            Logger.LogError(BadRecordPrefix + (record.Name ?? string.Empty) + ": " + fault);
            course.Dispose();
            if (driving.pos.IsCreated)
            {
                driving.Dispose();
            }

            return;
        }

        // The course held until now is released before the loaded one replaces it; afterwards
        // nothing here could reach it.
        if (Course.Generated)
        {
            Course.Dispose();
        }

        Name = string.IsNullOrEmpty(record.Name) ? Name : record.Name;
        Course = course;
        state = (States)record.State;
        // A saved Unloading would be returned to from the headlands it never leaves; the progress says where work stood.
        lastState = record.RowNodeIndex > 0 ? States.WorkingRows : States.WorkingHeadlands;
        CurrentTask = (Tasks)record.Task;
        Heading = record.Heading;
        RowEntryPos = record.RowEntryPos;
        RowStartPos = record.RowStartPos;
        HeadlandEndPos = record.HeadlandEndPos;
        HeadlandEndIdx = record.HeadlandEndIdx;
        TraversalCounter = record.TraversalCounter;
        TraversalLength = record.TraversalLength;
        HeadlandIndex = record.HeadlandIndex;
        WorkerParams = new AIWorkerParams
        {
            StartingLoc = (StartingLoc)record.WorkerParamStart,
            WorkingDir = (AIWorkerParams.WorkingDirections)record.WorkerParamDirection,
        };
        FieldName = record.FieldName ?? string.Empty;
        ImplementFolded = record.ImplementFolded;
        ImplementRaised = record.ImplementRaised;
        // The lap and row paths do not exist yet, so their cursors are parked here until
        // ActivateFromLoad builds the paths and applies them.
        SavedHeadlandIndex = record.HeadlandNodeIndex;
        SavedRowIndex = record.RowNodeIndex;
        hasWorkedHeadlands = record.RowNodeIndex > 0;
        LoadWorkStart(record);
        LoadLapMarks(record);
        // With ownership passed to the new path, the loaded points must not be disposed here as
        // they are for a refused record.
        if (driving.pos.IsCreated)
        {
            drivingPath?.Dispose();
            drivingPath = new AIPath { FlipZAxis = Vehicle.FlipZAxis };
            drivingPath.SetPath(driving, takeOwnership: true);
            drivingPath.CurrentIndex = record.DrivingPathIndex;
        }

        LoadedValue = true;
    }

    /// <summary>What in a record does not fit the course it carries, or null when it all fits.</summary>
    public static string? Check(SaveDataFarmhand record, CourseData course, vpath driving)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Load casts the integer straight to the enum, so the range is tested here against the
        // first and last member: 0 to 8 pass, 9 is refused. A state added after Driving needs this
        // bound moved.
        if (record.State is < (int)States.Idle or > (int)States.Driving)
        {
            return "state " + record.State + " is unknown";
        }

        if (record.Task is < (int)Tasks.None or > (int)Tasks.Baling)
        {
            return "task " + record.Task + " is unknown";
        }

        // A road trip needs only its own path, so it is judged before the course is looked at and
        // may come without one. With 12 points, cursors 0 to 11 pass; an empty path is refused.
        if ((States)record.State == States.Driving)
        {
            return driving.Length > 0 && InRange(record.DrivingPathIndex, driving.Length) ? null : "the road trip's cursor " + record.DrivingPathIndex + " lies outside its path";
        }

        int laps = course.Headlands?.Count ?? 0;
        if (!course.Generated)
        {
            return "no course was saved";
        }

        if (record.StartHold is < (int)StartWork.None or > (int)StartWork.Lowering)
        {
            return "the lap start's hold " + record.StartHold + " is unknown";
        }

        if (record.LapMark is < (int)LapMark.None or > (int)LapMark.Reached)
        {
            return "the lap's work start mark " + record.LapMark + " is unknown";
        }

        // A course without laps is accepted as long as the lap index is 0. Index 2 with no laps
        // still enters this branch and is refused as "lap 2 of 0", so the Headlands access below
        // is reached only when that lap exists.
        if (laps > 0 || record.HeadlandIndex != 0)
        {
            if (!InRange(record.HeadlandIndex, laps))
            {
                return "lap " + record.HeadlandIndex + " of " + laps;
            }

            int lapLength = course.Headlands![record.HeadlandIndex].Length;
            // Counting at least one point lets cursor 0 stand for an empty lap. A lap of 40 points
            // takes 0 to 39, a lap of none takes only 0.
            if (!InRange(record.HeadlandNodeIndex, Math.Max(lapLength, 1)) || !InRange(record.HeadlandEndIdx, Math.Max(lapLength, 1)))
            {
                return "the lap cursor " + record.HeadlandNodeIndex + " or end " + record.HeadlandEndIdx + " lies outside the lap of " + lapLength + " points";
            }

            // Here -1 means no work start is noted. The length is not raised to 1 this time, so an
            // empty lap accepts nothing but -1.
            if (record.WorkStartIdx != -1 && !InRange(record.WorkStartIdx, lapLength))
            {
                return "the work start " + record.WorkStartIdx + " lies outside the lap of " + lapLength + " points";
            }
        }
        else if (record.WorkStartIdx != -1)
        {
            return "a work start " + record.WorkStartIdx + " without a lap";
        }

        return InRange(record.RowNodeIndex, Math.Max(course.Row.Length, 1)) ? null : "the row cursor " + record.RowNodeIndex + " lies outside the row path of " + course.Row.Length + " points";
    }

    /// <summary>
    /// Where the outer lap's work began and where the start's hold began, as saved: loaded mid-lap, the tool still rises
    /// where the lap's work began, so that stretch is not worked twice. A record from before they were saved reads as
    /// not yet noted, and the farmhand goes on as it did from such a record.
    /// </summary>
    private void LoadLapMarks(SaveDataFarmhand record)
    {
        lapMark = (LapMark)record.LapMark;
        lapMarkPos = record.LapMarkPos;
        // A record without a heading holds zeros; normalizesafe then returns zero, where a plain
        // normalize would divide by zero and give NaN.
        lapMarkHeading = math.normalizesafe(new float2(record.LapMarkHeading.x, record.LapMarkHeading.z));
        startHoldFrom = record.StartHoldFrom;
    }

    /// <summary>Resumes a farmhand that took a record: its field claimed, its paths rebuilt at the saved cursors.</summary>
    public void ActivateFromLoad()
    {
        if (IsActiveValue)
        {
            return;
        }

        // Cleared before anything is tried, so it is false on every way out below, including the
        // failures.
        LoadedValue = false;
        try
        {
            if (state == States.Driving && drivingPath is not null)
            {
                Paths?.Dispose();
                Paths = new AIPathQueue();
                Paths.SetPath(drivingPath);
                StartDriving();
                Vehicle.UpdateVehicleUIControl();
                ReportStarted();
                return;
            }

            // An unknown field ends the resume before anything is claimed: the farmhand stays
            // inactive and keeps its loaded course.
            Field? field = Fields?.GetFieldByName(FieldName);
            if (field is null)
            {
                NotifyGeneric(FarmhandNotices.NotInAField);
                return;
            }

            // Claimed before the paths are built, which is why the failure exits below go through
            // DropLoaded to release it.
            field.FieldInUse = true;
            CurrentField = field;
            StartingLoc flags = WorkerParams?.StartingLoc ?? StartingLoc.Rows;
            Paths?.Dispose();
            Paths = new AIPathQueue();
            var lap = new AIPath { FlipZAxis = Vehicle.FlipZAxis };
            if (Course.Headlands is { } laps && HeadlandIndex < laps.Count)
            {
                lap.SetPath(laps[HeadlandIndex]);
            }

            lap.CurrentIndex = SavedHeadlandIndex;
            var row = new AIPath { FlipZAxis = Vehicle.FlipZAxis, IsRowPath = true };
            row.SetPath(Course.Row);
            row.CurrentIndex = SavedRowIndex;
            headlandPath?.Dispose();
            rowPath?.Dispose();
            headlandPath = lap;
            rowPath = row;
            hasWorkedHeadlands = SavedRowIndex > 0;
            // Progress along the rows outranks the saved state: a record saved as Unloading with
            // row cursor 7 resumes as WorkingRows.
            if (SavedRowIndex >= 1)
            {
                SetState(States.WorkingRows);
            }

            // Each kind of work the flags ask for needs at least one point to drive along. With
            // both flags set, an empty lap alone is enough to drop the resume.
            if (((flags & StartingLoc.Rows) != 0 && row.Path.Length < 1) || ((flags & StartingLoc.Headlands) != 0 && lap.Path.Length < 1))
            {
                DropLoaded();
                return;
            }

            if (state == States.WorkingRows)
            {
                Paths.SetPath(row);
            }
            else
            {
                Paths.SetPath(lap);
                // On the lap, the segment found from the vehicle's present position replaces the
                // saved cursor, whereas the rows keep theirs. The clamp holds it within the path,
                // 0 to 39 for 40 points, and gives 0 for an empty one.
                lap.Path.LookAheadPoint(Position, 0f, -1, out int segment);
                lap.CurrentIndex = Math.Clamp(segment, 0, Math.Max(lap.Path.Length - 1, 0));
            }

            StartDriving();
            IsCombine = Combine is not null;
            CanLiftImplement = LiftsOverWorkedGround(Combine);
            FindToolBox();
            ClearImplementWatch();
            CommandFolded(ImplementFolded);
            CommandRaised(ImplementRaised);
            Notify(FarmhandNotices.Resuming + WorkName(flags, state) + FarmhandNotices.In + field.name);
            Vehicle.UpdateVehicleUIControl();
            ReportStarted();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // The filter also takes in derived types such as ObjectDisposedException and
            // ArgumentOutOfRangeException; other exceptions reach the caller with the field still
            // claimed.
            Logger.LogException(ex);
            DropLoaded();
        }
    }

    /// <summary>
    /// Shared by the road trip and the field work, and called once the path queue is filled, since
    /// it marks the farmhand active.
    /// </summary>
    private void StartDriving()
    {
        if (!Vehicle.IgnitionOn)
        {
            Vehicle.SetIgnition(true);
        }

        IsActiveValue = true;
        SetupContainers(CurrentTask);
        if (DriveInput is { } input)
        {
            input.aiControlled = true;
        }

        // A leftover true would make PhysicsStep hold the vehicle until its next probe.
        willCollide = false;
        lastPos = Position;
    }

    private void ReportStarted()
    {
        if (Core.Game.IsReady)
        {
            Core.Game.Vehicles.OnActivatedAI(Vehicle);
        }
    }

    /// <summary>
    /// Takes back the active flag, the input control and the field claim, whether or not
    /// StartDriving had run. Unlike Deactivate it sends no notice and disposes the course, so this
    /// work cannot be resumed.
    /// </summary>
    private void DropLoaded()
    {
        IsActiveValue = false;
        if (DriveInput is { } input)
        {
            input.aiControlled = false;
        }

        if (CurrentField is not null)
        {
            CurrentField.FieldInUse = false;
        }

        if (Course.Generated)
        {
            Course.Dispose();
        }
    }

    /// <summary>
    /// The upper end is excluded, so a count of 0 refuses every value.
    /// </summary>
    private static bool InRange(int value, int count) => value >= 0 && value < count;
}
