/*
 * Pins down when the engine calls a behaviour's callbacks and when destroyed objects disappear.
 * Recorder components write each callback into one journal list, and the tests run frames of
 * chosen length and compare the journal or the recorders' counters. A frame runs its fixed steps
 * first, then Update, LateUpdate, pending destruction and the end-of-frame event. The fixed step
 * is 0.02 s, so shorter first frames such as 0.005 s are used to leave fixed steps out of the
 * journal.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Runtime;

public sealed class LifecycleOrderTests : LoopFixture
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// The test framework builds a new instance per test, so each one starts with an empty journal.
    /// Recorders without a journal of their own write to the shared one, which has to be set before
    /// any is added.
    /// </summary>
    public LifecycleOrderTests()
    {
        SharedJournal.Current = _journal;
    }

    [Fact]
    public void Awake_and_enable_run_when_added_and_start_precedes_the_first_fixed_update_and_update_of_every_object()
    {
        new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<Recorder>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, _journal);

        _journal.Clear();
        Loop.RunFrame(0.02f);

        Assert.Equal(
            new[]
            {
                "A.Start@fixed", "B.Start@fixed",
                "A.FixedUpdate@fixed", "B.FixedUpdate@fixed",
                "A.Update", "B.Update",
                "A.LateUpdate", "B.LateUpdate",
            },
            _journal);
    }

    [Fact]
    public void Start_runs_before_the_first_update_even_in_a_frame_without_a_fixed_step()
    {
        new GameObject("A").AddComponent<Recorder>();
        _journal.Clear();

        // Less than one fixed step, so Start runs outside it and has no suffix.
        Loop.RunFrame(0.005f);

        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, _journal);
    }

    [Fact]
    public void Start_runs_once_and_a_behaviour_added_during_update_starts_next_frame()
    {
        var spawner = new GameObject("Spawner").AddComponent<Recorder>();
        Recorder? spawned = null;
        // The ??= makes the spawn happen in the first frame only, although the handler runs in all
        // three.
        spawner.OnUpdate = _ => spawned ??= new GameObject("Spawned").AddComponent<Recorder>();
        Loop.RunFrames(3, 0.005f);

        Assert.Equal(1, _journal.Count(e => e == "Spawner.Start"));
        Assert.Equal(1, _journal.Count(e => e == "Spawned.Start"));
        int spawnedStart = _journal.IndexOf("Spawned.Start");
        // The search begins one past the first Spawner.Update, so it finds the one from frame two;
        // Spawned must have started before it.
        int secondSpawnerUpdate = _journal.FindIndex(_journal.IndexOf("Spawner.Update") + 1, e => e == "Spawner.Update");
        Assert.True(spawnedStart < secondSpawnerUpdate, string.Join(", ", _journal));
        // Spawned during frame one, it updates in frames two and three only.
        Assert.Equal(2, spawned!.Updates);
    }

    /// <summary>
    /// Expected steps are the accumulated time divided by 0.02 s, rounded down. Two frames of 0.05
    /// s make 0.1 s and five steps, the first frame taking two and the second three. Five frames of
    /// 0.016 s make 0.08 s and four steps.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.02f, 3, 3)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.016f, 1, 0)]
    [InlineData(0.016f, 5, 4)]
    [InlineData(0.016f, 10, 8)]
    [InlineData(0.5f, 1, 16)] // clamped to the maximum delta of 1/3 s
    public void The_accumulator_runs_the_right_number_of_fixed_steps(float delta, int frames, int expectedSteps)
    {
        var recorder = new GameObject("A").AddComponent<Recorder>();
        Loop.RunFrames(frames, delta);
        Assert.Equal(expectedSteps, recorder.FixedUpdates);
    }

    [Fact]
    public void Fixed_steps_run_before_update_and_see_the_fixed_delta()
    {
        var seen = new List<(string Phase, float Delta)>();
        var recorder = new GameObject("A").AddComponent<Recorder>();
        Loop.PhysicsStep += dt => seen.Add(("physics", dt));
        recorder.OnUpdate = _ => seen.Add(("update", Time.deltaTime));

        Loop.RunFrame(0.05f);

        // Two steps use 0.04 s of the frame, and the remaining 0.01 s stays in the accumulator.
        // Update sees the full frame delta, not the fixed one.
        Assert.Equal(new[] { ("physics", 0.02f), ("physics", 0.02f), ("update", 0.05f) }, seen);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_unscaled_time()
    {
        var recorder = new GameObject("A").AddComponent<Recorder>();
        Time.timeScale = 0f;
        Loop.RunFrames(5, 0.1f);

        Assert.Equal(0, recorder.FixedUpdates);
        Assert.Equal(0f, Time.time);
        // Five frames of 0.1 s are summed as floats, so the total is compared to four decimals.
        Assert.Equal(0.5f, Time.unscaledTime, 4);
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_the_object_equals_null()
    {
        var victim = new GameObject("Victim").AddComponent<Recorder>();
        var killer = new GameObject("Killer").AddComponent<Recorder>();
        string? nameAfterDestroy = null;
        bool aliveAtEndOfFrameEvent = true;
        killer.OnUpdate = _ =>
        {
            Object.Destroy(victim.gameObject);
            // Reading the name right after Destroy shows that the object stays usable until the
            // frame ends.
            nameAfterDestroy = victim.gameObject.name;
            killer.OnUpdate = null;
        };
        // The behaviour converts to bool as false once destroyed, so this records whether
        // destruction came before the event. The flag starts as true, so an event that never fires
        // fails the test as well.
        Loop.EndOfFrame += () => aliveAtEndOfFrameEvent = victim;

        Loop.RunFrame(0.005f);

        Assert.Equal("Victim", nameAfterDestroy);
        Assert.Contains("Victim.LateUpdate", _journal);
        Assert.False(aliveAtEndOfFrameEvent);
        Assert.True(IsGone(victim.gameObject));
        Assert.True(IsGone(victim));
        Assert.False(victim);
        // The is operator bypasses the engine's overloaded equality and tests the bare reference.
        Assert.False(victim is null); // the reference itself survives
        // The filter keeps the victim's On... entries except OnEnable, leaving the teardown pair
        // in order.
        Assert.Equal(new[] { "Victim.OnDisable", "Victim.OnDestroy" }, _journal.Where(e => e.StartsWith("Victim.On", StringComparison.Ordinal) && !e.EndsWith("Enable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_scaled_seconds()
    {
        var go = new GameObject("Timed");
        Object.Destroy(go, 0.1f);

        // Scaled time reaches 0.05 s here, short of the 0.1 s delay; the second frame reaches it.
        Loop.RunFrame(0.05f);
        Assert.False(IsGone(go));
        Loop.RunFrame(0.05f);
        Assert.True(IsGone(go));
    }

    [Fact]
    public void A_plain_destroy_overtakes_an_earlier_delayed_one()
    {
        var go = new GameObject("Timed");
        Object.Destroy(go, 10f);
        Object.Destroy(go);

        // Far less than the 10 s delay passes, so only the second call can have removed the
        // object.
        Loop.RunFrame(0.01f);

        Assert.True(IsGone(go));
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_tree_before_destroying_it()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        // A second recorder on the same child is why each C entry appears twice in the expected
        // journal. All three OnDisable calls must come before the first OnDestroy.
        Recorder extra = child.AddComponent<Recorder>();
        _journal.Clear();

        Object.DestroyImmediate(parent);

        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy", "C.OnDestroy" }, _journal);
        Assert.True(IsGone(child));
        Assert.True(IsGone(extra));
        Assert.Empty(SceneManagerRoots());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_the_transform_cannot_be_destroyed()
    {
        var go = new GameObject("Go");
        var recorder = go.AddComponent<Recorder>();

        Object.DestroyImmediate(recorder);
        // The request is refused with one logged error. The frame that follows gives a wrongly
        // queued destruction the chance to take effect before the checks.
        Object.Destroy(go.transform);
        Loop.RunFrame(0.01f);

        Assert.True(IsGone(recorder));
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(IsGone(go));
        Assert.NotNull(go.transform);
        Assert.Equal(1, CountLogged(LogType.Error));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_again_does_not_restart_it()
    {
        var recorder = new GameObject("A").AddComponent<Recorder>();
        Loop.RunFrame(0.01f);
        recorder.enabled = false;
        Loop.RunFrames(2, 0.01f);
        Assert.Equal(1, recorder.Updates);
        Assert.False(recorder.isActiveAndEnabled);

        recorder.enabled = true;
        Loop.RunFrame(0.01f);

        Assert.Equal(2, recorder.Updates);
        // Enabling again repeats OnEnable but not Start, so the counts are one start, two enables
        // and one disable.
        Assert.Equal(1, _journal.Count(e => e == "A.Start"));
        Assert.Equal(2, _journal.Count(e => e == "A.OnEnable"));
        Assert.Equal(1, _journal.Count(e => e == "A.OnDisable"));
    }

    [Fact]
    public void An_inactive_parent_suppresses_its_children()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        Loop.RunFrame(0.01f);

        parent.SetActive(false);
        Loop.RunFrames(3, 0.01f);

        Assert.Equal(1, recorder.Updates);
        // The child's own flag is untouched; only its state within the hierarchy follows the
        // parent, and that is what decides whether callbacks run.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(recorder.isActiveAndEnabled);
        Assert.Contains("C.OnDisable", _journal);

        parent.SetActive(true);
        Loop.RunFrame(0.01f);
        Assert.Equal(2, recorder.Updates);
    }

    [Fact]
    public void A_behaviour_added_to_an_inactive_object_wakes_only_when_the_object_becomes_active()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        Loop.RunFrame(0.01f);
        // Neither adding the component nor running a frame may call Awake while the object is
        // inactive.
        Assert.Empty(_journal);

        go.SetActive(true);
        Loop.RunFrame(0.005f);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, _journal);
        Assert.Equal(1, recorder.Updates);
    }

    [Fact]
    public void Switching_a_tree_on_makes_it_all_active_before_any_awake_runs_parent_first()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var probe = parent.AddComponent<ChildActivityProbe>();
        // The child's recorder is added before the parent's, so the expected parent-first order
        // must come from the hierarchy and not from the order of creation.
        child.AddComponent<Recorder>();
        parent.AddComponent<Recorder>();

        parent.SetActive(true);

        Assert.True(probe.ChildActiveInAwake);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, _journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_not_enabled()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.enabled = false;
        go.SetActive(true);
        Loop.RunFrame(0.01f);

        // Activating the object wakes the behaviour, but while it is disabled it gets no OnEnable,
        // Start or Update, even after a full frame.
        Assert.Equal(new[] { "A.Awake" }, _journal);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var faulty = new GameObject("Faulty").AddComponent<Recorder>();
        var healthy = new GameObject("Healthy").AddComponent<Recorder>();
        // Recorder counts and journals the update before it calls this handler, and the handler
        // stays set, so two frames log two exceptions. Healthy was added later and must still be
        // reached in both.
        faulty.OnUpdate = _ => throw new InvalidOperationException("boom");

        Loop.RunFrames(2, 0.01f);

        Assert.Equal(2, healthy.Updates);
        Assert.Equal(2, CountLogged(LogType.Exception));
        Assert.Contains(Logged, entry => entry.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Behaviours_removed_during_the_update_pass_are_skipped_and_added_ones_wait_a_frame()
    {
        var first = new GameObject("First").AddComponent<Recorder>();
        var second = new GameObject("Second").AddComponent<Recorder>();
        var third = new GameObject("Third").AddComponent<Recorder>();
        Loop.RunFrame(0.01f);
        Recorder? late = null;
        // Runs in the second frame, ahead of the other two because First was added first. It
        // destroys one behaviour, disables another and adds a third while the update pass is under
        // way, then clears itself so that later frames are undisturbed.
        first.OnUpdate = _ =>
        {
            Object.DestroyImmediate(second.gameObject);
            third.enabled = false;
            late = new GameObject("Late").AddComponent<Recorder>();
            first.OnUpdate = null;
        };

        Loop.RunFrame(0.01f);
        Assert.Equal(1, second.Updates);
        Assert.Equal(1, third.Updates);
        Assert.Equal(0, late!.Updates);

        third.enabled = true;
        Loop.RunFrame(0.01f);
        // First ran in all three frames, Third missed the second one, and Late joined only in the
        // third.
        Assert.Equal(3, first.Updates);
        Assert.Equal(2, third.Updates);
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void Only_behaviours_that_override_a_callback_join_its_list()
    {
        new GameObject("A").AddComponent<UpdateOnly>();
        new GameObject("B").AddComponent<UpdateOnly>();
        new GameObject("C").AddComponent<Plain>();

        // The two UpdateOnly objects account for both entries; Plain overrides nothing and joins
        // no list.
        Assert.Equal(2, Lifecycle.Updates.Count);
        Assert.Equal(0, Lifecycle.FixedUpdates.Count);
        Assert.Equal(0, Lifecycle.LateUpdates.Count);
    }

    private static IEnumerable<GameObject> SceneManagerRoots() =>
        Harrowmere.Engine.Scene.Management.SceneManager.GetActiveScene().GetRootGameObjects();

    /// <summary>
    /// Records in its own Awake whether the first child is already active in the hierarchy. Its
    /// object must have a child by then, because GetChild(0) is read without a check.
    /// </summary>
    private sealed class ChildActivityProbe : Behaviour
    {
        public bool ChildActiveInAwake { get; private set; }

        protected override void Awake() => ChildActiveInAwake = transform.GetChild(0).gameObject.activeInHierarchy;
    }

    private sealed class UpdateOnly : Behaviour
    {
        /// <summary>
        /// An empty body is enough: overriding the method is what puts the behaviour in the list.
        /// </summary>
        protected override void Update()
        {
        }
    }

    private sealed class Plain : Behaviour
    {
    }
}
