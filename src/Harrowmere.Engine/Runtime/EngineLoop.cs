using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Harrowmere.Engine.Runtime;

/// <summary>
/// The frame loop. Hosts (the desktop program, tests, benchmarks) call <see cref="RunFrame"/> with the
/// frame's delta; the loop runs input, fixed steps, updates, routines, late updates, rendering and
/// end-of-frame work in a fixed order, and times each phase into <see cref="PhaseTimes"/>.
/// </summary>
public sealed class EngineLoop
{
    private readonly MainThreadSynchronizationContext _context;
    private readonly SynchronizationContext? _previousContext;
    private double _accumulator;
    private bool _shutDown;
    private bool _inFrame;
    private int _fixedStepsThisFrame;

    /// <summary>Becomes the current loop with a fresh clock, fresh scenes and no objects.</summary>
    public EngineLoop()
    {
        Current?.Shutdown();
        ResetState();
        _previousContext = System.Threading.SynchronizationContext.Current;
        _context = new MainThreadSynchronizationContext();
        System.Threading.SynchronizationContext.SetSynchronizationContext(_context);
        Current = this;
        Application.isPlaying = true;
    }

    public static EngineLoop? Current { get; private set; }

    /// <summary>First thing in a frame: the backend polls its devices here.</summary>
    public event Action? InputPhase;

    /// <summary>Each fixed step, after FixedUpdate and the fixed-step routines; receives the fixed delta.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Each fixed step after the physics step: trigger and contact callbacks.</summary>
    public event Action? AfterPhysicsStep;

    /// <summary>After LateUpdate, before the end-of-frame routines.</summary>
    public event Action? RenderPhase;

    /// <summary>After the end-of-frame routines and the deferred destroys.</summary>
    public event Action? EndOfFrame;

    public MainThreadSynchronizationContext MainThreadContext => _context;

    /// <summary>The last frame's time per phase and its smoothed mean; read by overlays and benchmarks.</summary>
    public FramePhaseTimes PhaseTimes { get; } = new();

    public void RunFrame(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_shutDown, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame was called from inside a frame; frames cannot nest.");
        }

        _inFrame = true;
        _fixedStepsThisFrame = 0;
        try
        {
            RunPhases(deltaTime);
        }
        finally
        {
            _inFrame = false;
            PhaseTimes.EndFrame(_fixedStepsThisFrame);
        }
    }

    private void RunPhases(float deltaTime)
    {
        FramePhaseTimes times = PhaseTimes;
        long mark = Stopwatch.GetTimestamp();
        float scaledDelta = Time.BeginFrame(deltaTime);
        Raise(InputPhase);
        mark = times.Mark(FramePhase.Input, mark);

        _accumulator += scaledDelta;
        double step = Time.fixedDeltaTime;
        while (_accumulator + 1e-6 >= step)
        {
            _accumulator -= step;
            mark = RunFixedStep(times, mark);
            _fixedStepsThisFrame++;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.Updates.Run();
        SceneManager.ProcessOperations();
        RoutineScheduler.RunFrame();
        InvokeScheduler.Run();
        _context.Pump();
        mark = times.Mark(FramePhase.Update, mark);
        Lifecycle.LateUpdates.Run();
        mark = times.Mark(FramePhase.LateUpdate, mark);
        Raise(RenderPhase);
        mark = times.Mark(FramePhase.Render, mark);
        RoutineScheduler.RunEndOfFrame();
        ObjectRegistry.ProcessQueued();
        Raise(EndOfFrame);
        TempAllocations.ReleaseFrame();
        times.Mark(FramePhase.EndOfFrame, mark);
    }

    public void RunFrames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame(deltaTime);
        }
    }

    /// <summary>Destroys every object, clears scenes, routines and the scene registry, and stops being current.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        SceneManager.DestroyEverything();
        _context.Pump();
        ResetState();
        SceneManager.ClearEvents();
        SceneRegistry.Clear();
        InputPhase = null;
        PhysicsStep = null;
        AfterPhysicsStep = null;
        RenderPhase = null;
        EndOfFrame = null;
        if (ReferenceEquals(System.Threading.SynchronizationContext.Current, _context))
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    private long RunFixedStep(FramePhaseTimes times, long mark)
    {
        Time.AdvanceFixed();
        Time.inFixedTimeStep = true;
        try
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.FixedUpdates.Run();
            RoutineScheduler.RunFixed();
            mark = times.Mark(FramePhase.FixedUpdate, mark);
            try
            {
                PhysicsStep?.Invoke(Time.fixedDeltaTime);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }

            Raise(AfterPhysicsStep);
            return times.Mark(FramePhase.Physics, mark);
        }
        finally
        {
            Time.inFixedTimeStep = false;
        }
    }

    private static void ResetState()
    {
        Time.Reset();
        Lifecycle.Reset();
        RoutineScheduler.Reset();
        InvokeScheduler.Reset();
        ObjectRegistry.Reset();
        SceneManager.ResetState();
        RoutineRunner.Reset();
    }

    private static void Raise(Action? phase)
    {
        if (phase is null)
        {
            return;
        }

        try
        {
            phase();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
