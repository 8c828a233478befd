using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The agent that drives one vehicle without the player: while hired it follows its field course (headland laps,
/// then the rows) or a road trip, steering toward a look-ahead point, throttling by a PID controller, working the
/// implement by the path's flags and stopping, with a notice, for fuel, containers, obstacles and the end.
/// </summary>
public sealed partial class AIFarmhand : IFarmhandAgent, IToolFarmhand, IDisposable
{
    public const float CROP_UNLOAD_MINIMUM = 0.05f;

    /// <summary>Nodes a lap must pass before its end point counts as reached.</summary>
    public const int MinLapNodes = 20;

    public const float LookAhead = 4f;
    public const float RoadLookAhead = 6f;
    public const float ProbeAhead = 5f;
    public const float CollisionProbeInterval = 0.5f;
    public const float BlockedNoticeAfter = 10f;

#pragma warning disable CA1051, IDE1006 // the agent's state keeps its component-field form
    private string? name;
    public AIDriver driver;
    public AIWorkerParams? WorkerParams;
    public CourseData Course;
    public float3 Heading;
    public bool CanLiftImplement;
    public float3 RowEntryPos;
    public float3 RowStartPos;
    public float3 HeadlandEndPos;
    public int HeadlandEndIdx;
    public int TraversalCounter;
    public int TraversalLength;
    public int HeadlandIndex;
    public AIPath? headlandPath;
    public AIPath? rowPath;
    public AIPath? drivingPath;
    public string FieldName = string.Empty;
    public bool LoadedValue;
    public Tasks CurrentTask;
    public States state;
    public States lastState;
    public PIDController ThrottlePID;
    public FillType lastWorkingContainerFillType = FillType.None;
    public float CollisionTimer;
    public bool NotifiedCollision;
    public AIPathQueue? Paths;
    public float CurrentSteer;
    public float TargetSteer;
    public bool IsCombine;
    public bool ImplementFolded;
    public bool ImplementRaised;
    public FillContainer? CropContainer;
    public FillContainer? DrainContainer;
    public float NextCollisionCheck;
    public bool willCollide;
    public float3 lastPos;
    public bool slowingForTurn;
    public bool hasWorkedHeadlands;
    public bool IsActiveValue;
    public Field? CurrentField;
    public int SavedHeadlandIndex;
    public int SavedRowIndex;
    public NativeList<uint> RoadPath;

    /// <summary>The look-ahead point of the last frame, for the overlay.</summary>
    public float3 LookAheadTarget;

    /// <summary>Seconds driven on the current course, for the overlay's time against the ideal.</summary>
    public float WorkingSeconds;

    /// <summary>Metres of laps and rows in the current course.</summary>
    public float CourseLength;
#pragma warning restore CA1051, IDE1006

    public AIFarmhand(DriveableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Vehicle = vehicle;
        Combine = CombineLink.Of(vehicle);
        driver = new AIDriver(vehicle);
        ThrottlePID = new PIDController();
        Course = default;
        state = States.Idle;
        lastState = States.Idle;
    }

    /// <summary>Raised with every notice's full text, as queued.</summary>
    public event Action<string>? Noticed;

    public DriveableVehicle Vehicle { get; }

    /// <summary>The vehicle as a combine (its header, cart wait and unloading search), or null for other machines.</summary>
    public IFarmhandCombine? Combine { get; }

    /// <summary>
    /// "Farmhand " and a given name from the name table, drawn the first time it is asked for: a machine that
    /// never has a farmhand draws nothing from the shared random generator.
    /// </summary>
    public string Name
    {
        get => name ??= "Farmhand " + NameGenerator.Generate();
        set => name = value;
    }

    public bool IsActive => IsActiveValue;

    public bool Loaded => LoadedValue;

    /// <summary>The last notice shown, with its cause, for the overlay.</summary>
    public string LastNotice { get; private set; } = string.Empty;

    /// <summary>The last time the farmhand stopped its vehicle for good or for a cause, and why.</summary>
    public string LastStop { get; private set; } = string.Empty;

    public States State => state;

    /// <summary>The unsigned angle in radians between the vehicle's heading and +z.</summary>
    public float Angle
    {
        get
        {
            float3 f = Forward;
            var h = new float2(f.x, f.z);
            float length = math.length(h);
            return length <= 0f ? 0f : MathF.Acos(Math.Clamp(h.y / length, -1f, 1f));
        }
    }

    internal float3 Position => Vehicle.transform.position;

    internal float3 Forward => Vehicle.transform.forward;

    internal StandardInputSolidWheel? DriveInput => Vehicle.SW_input as StandardInputSolidWheel;

    internal ThrottleSpeedLimiterSolidWheel? Limiter => Vehicle.SpeedLimiter as ThrottleSpeedLimiterSolidWheel;

    /// <summary>The per-frame step; the vehicle calls it while the farmhand is active.</summary>
    public void Update()
    {
        UpdateFigure();
        if (Course.Generated || Paths is not null)
        {
            Process(Engine.Runtime.Time.deltaTime);
        }
    }

    /// <summary>The physics step; the vehicle calls it while the farmhand is active.</summary>
    public void FixedUpdate()
    {
        if (Course.Generated || Paths is not null)
        {
            PhysicsStep(Engine.Runtime.Time.fixedDeltaTime);
        }
    }

    /// <summary>Sends the farmhand on a road trip to the point; the road-trip part of the farmhand provides it.</summary>
    public void DriveTo(Engine.Maths.Vector3 position) => StartRoadTrip(position);

    /// <summary>Queues "name: message" on the auxiliary notices with the given cooldown.</summary>
    public void Notify(string msg, float cd) => Queue(Name + ": " + msg, cd);

    public void Notify(string message) => Notify(message, FarmhandNotices.Cooldown);

    /// <summary>Queues a notice without the name.</summary>
    public void NotifyGeneric(string? message) => Queue(message ?? string.Empty, FarmhandNotices.Cooldown);

    public void Dispose()
    {
        CancelRoadTrip();
        if (Course.Generated)
        {
            Course.Dispose();
        }

        headlandPath?.Dispose();
        rowPath?.Dispose();
        drivingPath?.Dispose();
        Paths?.Dispose();
        DisposeRowEntry();
        Paths = null;
        driver.Dispose();
        if (RoadPath.IsCreated)
        {
            RoadPath.Dispose();
        }
    }

    partial void StartRoadTrip(Engine.Maths.Vector3 position);

    private void Queue(string text, float cooldown)
    {
        LastNotice = text;
        if (Core.Game.IsReady)
        {
            Core.Game.UI?.Notifications?.QueueAuxillary(text, cooldown);
        }

        Noticed?.Invoke(text);
    }

    private void RememberStop(string cause) => LastStop = cause;
}
