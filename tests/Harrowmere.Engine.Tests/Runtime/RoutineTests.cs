/*
 * Checks when coroutines and named Invoke calls run, by stepping the frame loop by hand. A test
 * starts routines on the shared host, advances Loop by frames of a chosen length, then compares
 * the entries left in the journal. The iterator helpers write those entries, some tagged with
 * Time.frameCount, so a routine that resumes a frame early or late changes the expected text.
 * Tests about order within a frame use a local list instead, filled from host hooks and loop
 * events as well as from the routine.
 */
using System.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Runtime;

public sealed class RoutineTests : LoopFixture
{
    /// <summary>
    /// Test runner xUnit builds a new instance for each test case, so the journal starts empty and
    /// counts need no baseline.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly Host _host;

    public RoutineTests()
    {
        _host = new GameObject("Host").AddComponent<Host>();
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        _host.StartCoroutine(Steps(3));
        // Frame 0 means no frame has run yet, so this entry can only come from inside
        // StartCoroutine.
        Assert.Equal(new[] { "step 0 @0" }, _journal);

        Loop.RunFrames(3, 0.01f);

        Assert.Equal(new[] { "step 0 @0", "step 1 @1", "step 2 @2", "end @3" }, _journal);
    }

    [Fact]
    public void Null_yielded_from_an_update_resumes_next_frame_not_in_the_same_frame()
    {
        _host.OnUpdate = () =>
        {
            _host.StartCoroutine(Steps(1));
            _host.OnUpdate = null;
        };

        Loop.RunFrame(0.01f);
        Assert.Equal(new[] { "step 0 @1" }, _journal);
        Loop.RunFrame(0.01f);
        Assert.Equal(new[] { "step 0 @1", "end @2" }, _journal);
    }

    [Theory]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.5f, 0.1f, 20)]
    [InlineData(2f, 0.1f, 5)]
    [InlineData(1f, 0.05f, 20)]
    public void WaitForSeconds_counts_scaled_seconds(float timeScale, float delta, int expectedFrame)
    {
        // The expected frame is one second divided by delta times timeScale: 1 / (0.1 * 0.5) = 20,
        // and 1 / (0.1 * 2) = 5.
        Time.timeScale = timeScale;
        _host.StartCoroutine(WaitThen(new WaitForSeconds(1f), "done"));

        int frame = RunUntilJournal(50, delta);

        Assert.Equal(expectedFrame, frame);
    }

    [Fact]
    public void WaitForSecondsRealtime_ignores_the_time_scale()
    {
        // Scaled time stands still at 0, so a wait that used it would run out the 50 frames and
        // give -1. Real time needs 0.5 / 0.1 = 5 frames.
        Time.timeScale = 0f;
        _host.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), "done"));

        Assert.Equal(5, RunUntilJournal(50, 0.1f));
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_inside_the_next_fixed_step_after_the_fixed_updates()
    {
        var order = new List<string>();
        _host.OnFixedUpdate = () => order.Add("FixedUpdate");
        Loop.PhysicsStep += _ => order.Add("physics");
        _host.StartCoroutine(Fixed(order));

        Loop.RunFrame(0.005f); // no fixed step this frame
        Assert.Empty(order);
        // Brings the total to 0.025 seconds, which must complete exactly one fixed step, as the
        // expected list holds a single round.
        Loop.RunFrame(0.02f);

        Assert.Equal(new[] { "FixedUpdate", "routine fixed=True", "physics" }, order);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_rendering_and_before_the_end_of_frame_event()
    {
        var order = new List<string>();
        Loop.RenderPhase += () => order.Add("render");
        Loop.EndOfFrame += () => order.Add("end of frame");
        _host.OnLateUpdate = () => order.Add("late");
        // Started before the frame, so the wait is already pending when frame 1 reaches its end
        // and one frame is enough.
        _host.StartCoroutine(EndOfFrame(order));

        Loop.RunFrame(0.01f);

        Assert.Equal(new[] { "late", "render", "routine", "end of frame" }, order);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_their_condition_each_frame_and_go_on_at_once_when_already_met()
    {
        bool open = false;
        _host.StartCoroutine(WaitThen(new WaitUntil(() => open), "until"));
        _host.StartCoroutine(WaitThen(new WaitWhile(() => !open), "while"));
        // The condition holds when first checked, so the label is written inside StartCoroutine,
        // before either of the two routines started earlier.
        _host.StartCoroutine(WaitThen(new WaitUntil(() => true), "already"));
        Assert.Equal(new[] { "already" }, _journal);

        Loop.RunFrames(3, 0.01f);
        Assert.Single(_journal);

        open = true;
        Loop.RunFrame(0.01f);
        // Both conditions turn true in the same frame, and the routines resume in the order they
        // were started.
        Assert.Equal(new[] { "already", "until", "while" }, _journal);
    }

    [Fact]
    public void A_custom_yield_instruction_waits_while_keepWaiting_is_true()
    {
        var gate = new Gate();
        _host.StartCoroutine(WaitThen(gate, "through"));
        Loop.RunFrames(2, 0.01f);
        Assert.Empty(_journal);

        // The gate is polled again on the next frame; opening it does not by itself resume the
        // routine.
        gate.Open = true;
        Loop.RunFrame(0.01f);
        Assert.Equal(new[] { "through" }, _journal);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        _host.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer start", "step 0 @0" }, _journal);

        Loop.RunFrames(3, 0.01f);

        // Steps(2) ends in frame 2 and the outer routine resumes in that same frame, so nesting
        // costs no extra frame.
        Assert.Equal(new[] { "outer start", "step 0 @0", "step 1 @1", "end @2", "outer end @2" }, _journal);
    }

    [Fact]
    public void Yielding_a_coroutine_handle_waits_for_that_routine()
    {
        Coroutine inner = _host.StartCoroutine(Steps(2));
        _host.StartCoroutine(WaitThen(inner, "after inner"));

        Loop.RunFrames(4, 0.01f);

        // Checks the order alone and leaves open which frame the waiting routine resumes in. The
        // whole journal is the failure message.
        Assert.True(_journal.IndexOf("end @2") < _journal.IndexOf("after inner"), string.Join(", ", _journal));
    }

    [Fact]
    public void Stopping_by_handle_or_all_at_once_ends_routines()
    {
        Coroutine first = _host.StartCoroutine(Forever("first"));
        _host.StartCoroutine(Forever("second"));
        Loop.RunFrame(0.01f);

        _host.StopCoroutine(first);
        Loop.RunFrame(0.01f);
        // One entry from the start call and one from frame 1. The stop came before frame 2, which
        // adds a third entry for the other routine only.
        Assert.Equal(2, _journal.Count(e => e == "first"));
        Assert.Equal(3, _journal.Count(e => e == "second"));

        _host.StopAllCoroutines();
        Loop.RunFrames(2, 0.01f);
        Assert.Equal(3, _journal.Count(e => e == "second"));
    }

    [Fact]
    public void A_restart_reuses_only_a_spent_handle_and_a_stale_entry_never_steps_the_new_routine()
    {
        // Stopped while waiting, the handle is still in the waiting list: the restart takes a new one.
        Coroutine first = _host.StartCoroutine(Forever("first"));
        // No frame runs between start and stop, so the loop has had no chance to drop the handle,
        // and it is not yet spent.
        _host.StopCoroutine(first);
        Assert.False(first.IsSpent);
        Coroutine second = _host.RestartCoroutine(first, Forever("second"));
        Assert.NotSame(first, second);

        // After the pass that dropped it, the handle is spent and runs the next routine, once a frame.
        Loop.RunFrame(0.01f);
        Assert.True(first.IsSpent);
        _host.StopCoroutine(second);
        Coroutine third = _host.RestartCoroutine(first, Steps(3));
        Assert.Same(first, third);
        Loop.RunFrames(3, 0.01f);

        Assert.Equal(new[] { "first", "second", "second", "step 0 @1", "step 1 @2", "step 2 @3", "end @4" }, _journal);
        Assert.True(third.IsSpent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_stops_its_routines_for_good(bool destroy)
    {
        _host.StartCoroutine(Forever("tick"));
        Loop.RunFrame(0.01f);

        if (destroy)
        {
            Object.Destroy(_host.gameObject);
        }
        else
        {
            _host.gameObject.SetActive(false);
        }

        Loop.RunFrame(0.01f);
        if (!destroy)
        {
            _host.gameObject.SetActive(true);
        }

        Loop.RunFrames(2, 0.01f);
        // Two entries exist after frame 1. Deactivation stops the routine at once, and
        // reactivating does not bring it back. Destroy takes effect later, so the routine still
        // steps once in the next frame, which makes 3.
        Assert.Equal(destroy ? 3 : 2, _journal.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_leaves_its_routines_running()
    {
        _host.StartCoroutine(Forever("tick"));
        _host.enabled = false;
        Loop.RunFrames(2, 0.01f);
        // One entry from the start call plus one for each of the two frames: enabled does not gate
        // routines, unlike the active state of the object.
        Assert.Equal(3, _journal.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_an_error()
    {
        _host.gameObject.SetActive(false);
        Coroutine handle = _host.StartCoroutine(Forever("tick"));

        // The caller still gets a handle, while the empty journal shows that not even the first
        // step ran.
        Assert.NotNull(handle);
        Assert.Empty(_journal);
        Assert.Equal(1, CountLogged(LogType.Error));
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        _host.StartCoroutine(Throws());
        _host.StartCoroutine(Forever("tick"));
        Loop.RunFrames(2, 0.01f);

        Assert.Equal(1, CountLogged(LogType.Exception));
        // The start call and two frames give 3, so the throw in frame 1 did not cut short the pass
        // for the routine after it.
        Assert.Equal(3, _journal.Count(e => e == "tick"));
    }

    [Fact]
    public void The_global_runner_serves_plain_code_and_stays_out_of_searches()
    {
        Coroutine handle = RoutineRunner.Start(Forever("global"));
        Loop.RunFrame(0.01f);
        Assert.Equal(2, _journal.Count);

        // The runner lives on an object of its own, which neither the search by name nor the one
        // by type may return, even with inactive objects included.
        Assert.Null(GameObject.Find("RoutineRunner"));
        Assert.Single(Object.FindObjectsOfType<Behaviour>(true)); // only the test's host

        RoutineRunner.Stop(handle);
        Loop.RunFrame(0.01f);
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void Invoke_calls_a_method_by_name_after_the_delay_and_repeats_until_cancelled()
    {
        _host.Invoke(nameof(Host.Ping), 0.05f);
        _host.InvokeRepeating(nameof(Host.Tick), 0.02f, 0.02f);
        Assert.True(_host.IsInvoking(nameof(Host.Ping)));

        Loop.RunFrames(4, 0.01f);
        Assert.Equal(0, _host.Pings);
        Assert.Equal(2, _host.Ticks); // at 0.02 and 0.04
        Loop.RunFrame(0.01f);
        // The fifth frame reaches 0.05 seconds, when Ping is due. A one-shot call is then no
        // longer pending, while the repeating Tick keeps the unnamed IsInvoking true.
        Assert.Equal(1, _host.Pings);
        Assert.False(_host.IsInvoking(nameof(Host.Ping)));
        Assert.True(_host.IsInvoking());

        // Cancelled at 0.05, before the third Tick at 0.06, so the count must stay at 2.
        _host.CancelInvoke();
        Loop.RunFrames(4, 0.01f);
        Assert.Equal(2, _host.Ticks);
        Assert.False(_host.IsInvoking());
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_an_error()
    {
        _host.Invoke("NoSuchMethod", 0f);
        Loop.RunFrame(0.01f);
        // Counted after the frame, so the test accepts the error from the Invoke call or from the
        // moment the call falls due, but not from both.
        Assert.Equal(1, CountLogged(LogType.Error));
    }

    /// <summary>
    /// Gives the one-based frame that wrote the first entry, or -1 if none did within maxFrames.
    /// The journal must be empty on entry, or the answer is 1 whatever happens.
    /// </summary>
    private int RunUntilJournal(int maxFrames, float delta)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            Loop.RunFrame(delta);
            if (_journal.Count > 0)
            {
                return frame;
            }
        }

        return -1;
    }

    /// <summary>
    /// Writes count step entries, one a frame, and the end entry one frame after the last step.
    /// With a count of 0 it would write the end at once.
    /// </summary>
    private IEnumerator Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add("step " + i + " @" + Time.frameCount);
            yield return null;
        }

        _journal.Add("end @" + Time.frameCount);
    }

    /// <summary>
    /// Yields a bare enumerator, not a handle from StartCoroutine, so the scheduler itself has to
    /// run it as a nested routine.
    /// </summary>
    private IEnumerator Outer()
    {
        _journal.Add("outer start");
        yield return Steps(2);
        _journal.Add("outer end @" + Time.frameCount);
    }

    /// <summary>
    /// The wait is typed as object so that one helper serves yield instructions, custom ones and
    /// coroutine handles.
    /// </summary>
    private IEnumerator WaitThen(object wait, string label)
    {
        yield return wait;
        _journal.Add(label);
    }

    /// <summary>
    /// Has no end of its own and must be stopped from outside. Left alone, it has written n + 1
    /// entries after n frames.
    /// </summary>
    private IEnumerator Forever(string label)
    {
        while (true)
        {
            _journal.Add(label);
            yield return null;
        }
    }

    private static IEnumerator Fixed(List<string> order)
    {
        yield return new WaitForFixedUpdate();
        // Reading the flag at the moment of resuming proves that the routine runs within the fixed
        // step and not merely after it.
        order.Add("routine fixed=" + Time.inFixedTimeStep);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return new WaitForEndOfFrame();
        order.Add("routine");
    }

    private static IEnumerator Throws()
    {
        // Puts the throw into a later frame, so it surfaces in the loop and not in the
        // StartCoroutine call.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private sealed class Gate : CustomYieldInstruction
    {
        public bool Open { get; set; }

        public override bool keepWaiting => !Open;
    }

    /// <summary>
    /// Forwards engine callbacks to delegates that a test can swap while running; a hook left null
    /// does nothing. Ping and Tick are the targets that Invoke finds by name.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public Action? OnUpdate { get; set; }

        public Action? OnFixedUpdate { get; set; }

        public Action? OnLateUpdate { get; set; }

        public int Pings { get; private set; }

        public int Ticks { get; private set; }

        public void Ping() => Pings++;

        public void Tick() => Ticks++;

        protected override void Update() => OnUpdate?.Invoke();

        protected override void FixedUpdate() => OnFixedUpdate?.Invoke();

        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }
}
