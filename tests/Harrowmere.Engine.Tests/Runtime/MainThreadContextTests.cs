/*
 * Checks that work handed to the loop's synchronization context runs on the main thread, at a
 * fixed point of the frame, and that shutting a loop down cleans up after it. The test thread
 * plays the main thread: it creates the loop, which installs its context, and then pumps it by
 * calling RunFrame. Other threads post or send callbacks and wait for that pump. Loops that wait
 * on a worker are bounded, so a hang ends in a failed assertion.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Runtime;

/// <summary>
/// Each test makes its loop on the test's own thread, as a host does on its main thread (the test runner
/// replaces the context between the fixture's constructor and the test).
/// </summary>
public sealed class MainThreadContextTests : LoopFixture
{
    [Fact]
    public void An_await_started_on_the_main_thread_resumes_there_during_the_frame_pump()
    {
        EngineLoop loop = new();
        int mainThread = Environment.CurrentManagedThreadId;
        var phases = new List<string>();
        var marker = new GameObject("Marker").AddComponent<PhaseMarker>();
        marker.Phases = phases;
        int resumedOn = -1;
        int workerThread = -1;

        // The worker holds until the await has suspended; a task that finished first would resume inline.
        using var gate = new ManualResetEventSlim(false);

        async Task WorkAsync()
        {
            // The await captures the loop's context, and ConfigureAwait(true) keeps it, so the
            // rest of the method is posted back to the main thread.
            await Task.Run(() =>
            {
                gate.Wait();
                workerThread = Environment.CurrentManagedThreadId;
            }).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            phases.Add("resumed");
        }

        // Runs on this thread up to the await and returns there; only then may the gate open.
        Task work = WorkAsync();
        gate.Set();
        // The pool task may start late on a loaded machine: past the usual frames, only a hang ends the wait.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; (i < 500 || clock.Elapsed < TimeSpan.FromSeconds(60)) && !work.IsCompleted; i++)
        {
            loop.RunFrame(0.01f);
            if (!work.IsCompleted)
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(work.IsCompletedSuccessfully);
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, resumedOn);
        int resumed = phases.IndexOf("resumed");
        // The continuation has to land between the marker's Update and LateUpdate of the same
        // frame.
        Assert.Equal("update", phases[resumed - 1]);
        Assert.Equal("late", phases[resumed + 1]);
    }

    [Fact]
    public void Work_posted_from_another_thread_waits_for_the_pump_and_send_on_the_main_thread_runs_inline()
    {
        EngineLoop loop = new();
        MainThreadSynchronizationContext context = loop.MainThreadContext;
        Assert.Same(context, SynchronizationContext.Current);
        int ran = 0;

        var worker = new Thread(() => context.Post(_ => ran++, null));
        worker.Start();
        // Joining guarantees that the callback is queued before the checks, so a count of zero
        // means it is waiting and not merely late.
        worker.Join();
        Assert.Equal(0, ran);
        Assert.Equal(1, context.PendingCount);

        loop.RunFrame(0.01f);
        Assert.Equal(1, ran);

        // Only this thread pumps the queue, so a Send that queued and waited here would never
        // return.
        context.Send(_ => ran++, null);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void Send_from_a_worker_blocks_until_the_main_thread_pumps_it()
    {
        EngineLoop loop = new();
        MainThreadSynchronizationContext context = loop.MainThreadContext;
        int ranOn = -1;
        // Send holds the pool thread until the callback has run, so this thread must go on running
        // frames instead of waiting for the task.
        Task sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; (i < 500 || clock.Elapsed < TimeSpan.FromSeconds(60)) && !sender.IsCompleted; i++)
        {
            loop.RunFrame(0.01f);
            Thread.Sleep(1);
        }

        Assert.True(sender.IsCompletedSuccessfully);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_failing_posted_callback_is_logged_and_the_rest_still_run()
    {
        MainThreadSynchronizationContext context = Loop.MainThreadContext;
        bool after = false;
        // The failing callback is queued first, so the second runs only if the pump carries on
        // after the exception.
        context.Post(_ => throw new InvalidOperationException("bad callback"), null);
        context.Post(_ => after = true, null);

        Loop.RunFrame(0.01f);

        Assert.True(after);
        Assert.Equal(1, CountLogged(LogType.Exception));
    }

    [Fact]
    public void Shutdown_restores_the_previous_context_and_a_new_loop_starts_fresh()
    {
        // Taken before the new loop installs its own context, as this is the one Shutdown must put
        // back.
        SynchronizationContext? before = SynchronizationContext.Current;
        var loop = new EngineLoop();
        var go = new GameObject("Old");
        // Moves the frame count and time away from zero, so the zeros read under the next loop
        // prove a reset.
        loop.RunFrames(3, 0.1f);
        loop.Shutdown();

        Assert.Null(EngineLoop.Current);
        Assert.Same(before, SynchronizationContext.Current);
        Assert.True(IsGone(go));

        var next = new EngineLoop();
        try
        {
            Assert.Same(next, EngineLoop.Current);
            Assert.Equal(0, Time.frameCount);
            Assert.Equal(0f, Time.time);
            Assert.Null(GameObject.Find("Old"));
            Assert.True(Application.isPlaying);
        }
        finally
        {
            // Runs even when an assertion fails, so this loop does not stay current for later
            // tests.
            next.Shutdown();
        }
    }

    private sealed class PhaseMarker : Behaviour
    {
        public List<string>? Phases { get; set; }

        protected override void Update() => Phases?.Add("update");

        protected override void LateUpdate() => Phases?.Add("late");
    }
}
