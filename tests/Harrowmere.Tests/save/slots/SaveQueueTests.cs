/*
 * Drives SaveLoadManager frame by frame and reads the start of saves from f.Surroundings.Shown,
 * which holds the time at which the saving indicator appeared. Fixtures made with installQueue let
 * frames trigger queued saves and autosaves; the others start a save by calling SaveCurrent. The
 * Frames helper advances the clock and waits out a save it finds running, so game time cannot run
 * far ahead of the disk. SaveLoadManager keeps flags such as IsSaving and SkipSaving in static
 * members, which some tests set by hand to imitate a save or load in progress.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>The queue, the autosave and the start and end of a save, driven by the game's own per-frame call.</summary>
public class SaveQueueTests
{
    /// <summary>
    /// Seconds per simulated frame. An event can show up as much as one such frame after it falls
    /// due, so the time bounds below allow for it.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>
    /// A request pushes the due time back. With requests at 0, 1 and 2 seconds, the single save
    /// starts between 3.5 and 3.75. The requests ask for vehicles alone, yet the archive validates,
    /// which needs the other required entries too, so the queued save must have written everything.
    /// </summary>
    [Fact]
    public void Requests_one_second_apart_merge_into_one_save_of_everything_one_and_a_half_seconds_after_the_last()
    {
        using var f = new SlotFixture(installQueue: true);
        float last = 0;
        for (int i = 0; i < 3; i++)
        {
            f.Manager.QueueSave(SaveFilter.Vehicles);
            last = EngineTime.time;
            Frames(f, 1f);
        }

        Frames(f, 5f);

        float started = Assert.Single(f.Surroundings.Shown);
        Assert.InRange(started - last, 1.5f, 1.5f + Step + 0.001f);
        Assert.True(SaveFile.ValidateSaveFile(f.SlotPath("save0.sav")));
        Assert.False(f.Manager.HasQueuedSave);
    }

    /// <summary>
    /// The second request comes about 5 seconds after the first and is dropped, not postponed. The
    /// third comes at least 21 seconds after the first, past the limit, and is accepted.
    /// </summary>
    [Fact]
    public void The_menu_queues_at_most_one_save_per_twenty_seconds()
    {
        using var f = new SlotFixture(installQueue: true);
        f.Manager.QueueTimedSave();
        Frames(f, 5f);
        f.Manager.QueueTimedSave();
        Frames(f, 5f);
        Assert.Single(f.Surroundings.Shown);

        Frames(f, 11f);
        f.Manager.QueueTimedSave();
        Frames(f, 5f);
        Assert.Equal(2, f.Surroundings.Shown.Count);
    }

    [Fact]
    public void The_autosave_runs_every_three_hundred_seconds_of_unscaled_time_after_the_map_loaded()
    {
        using var f = new SlotFixture(installQueue: true);
        SaveLoadManager.GameStartTime = EngineTime.unscaledTime;
        // At half speed, 300 unscaled seconds are 150 scaled ones, so an autosave timed by the
        // scaled clock would not come when expected here.
        EngineTime.timeScale = 0.5f;
        try
        {
            Frames(f, 299f, unscaled: true);
            Assert.Empty(f.Surroundings.Shown);
            // Taken at about 299 seconds, just before the first autosave. Adding 300 gives about
            // 599, still short of the next one at 600, and the 3 seconds after that carry the
            // clock past it.
            float beforeFirst = EngineTime.unscaledTime;
            Frames(f, 2f, unscaled: true);
            Assert.Single(f.Surroundings.Shown);

            // The next is due 300 seconds after the first began, however many frames the write itself took.
            Frames(f, beforeFirst + 300f - EngineTime.unscaledTime, unscaled: true);
            Assert.Single(f.Surroundings.Shown);
            Frames(f, 3f, unscaled: true);
            Assert.Equal(2, f.Surroundings.Shown.Count);
        }
        finally
        {
            // The time scale is static, so it has to be restored even when an assertion fails.
            EngineTime.timeScale = 1f;
        }
    }

    [Fact]
    public void An_autosave_falling_due_during_a_save_is_skipped_and_the_next_comes_three_hundred_seconds_later()
    {
        using var f = new SlotFixture(installQueue: true);
        Frames(f, 299f);
        // Imitates a save in progress from 299 to 301 seconds, across the due time of 300. There
        // is no running task behind the flag, so Frames has nothing to wait for.
        SaveLoadManager.IsSaving = true;
        Frames(f, 2f);
        SaveLoadManager.IsSaving = false;
        Assert.Empty(f.Surroundings.Shown);
        Assert.Contains("Skipping save, already saving/loading", f.Log.Texts(LogType.Log));

        // The skipped autosave is not made up for once the flag clears. The clock now reaches 598
        // without a save, and the next 3 seconds pass 600, one full interval after the skipped
        // one.
        Frames(f, 297f);
        Assert.Empty(f.Surroundings.Shown);
        Frames(f, 3f);
        Assert.Single(f.Surroundings.Shown);
    }

    /// <summary>
    /// Clearing at 200 seconds moves the next autosave from 300 to 500. At 490 there is still none,
    /// which also shows that the queued save was dropped, and by 505 there is exactly one.
    /// </summary>
    [Fact]
    public void Clearing_the_queue_drops_a_pending_save_and_restarts_the_autosave_wait()
    {
        using var f = new SlotFixture(installQueue: true);
        Frames(f, 200f);
        f.Manager.QueueSave(SaveFilter.All);
        f.Manager.ClearSaveQueue();
        Frames(f, 290f);
        Assert.Empty(f.Surroundings.Shown);
        Frames(f, 15f);
        Assert.Single(f.Surroundings.Shown);
    }

    /// <summary>
    /// With SkipSaving set, a queued request is thrown away at once, not kept for later, and a
    /// direct call returns without starting a save.
    /// </summary>
    [Fact]
    public void Requests_while_a_game_loads_are_dropped_and_saves_are_refused()
    {
        using var f = new SlotFixture(installQueue: true);
        SaveLoadManager.SkipSaving = true;
        f.Manager.QueueSave(SaveFilter.All);
        Assert.False(f.Manager.HasQueuedSave);
        f.Manager.SaveCurrent();
        Assert.False(SaveLoadManager.IsSaving);
        Assert.False(SaveLoadManager.CanSave());
    }

    [Fact]
    public void A_save_pauses_growth_and_path_finding_and_shows_the_indicator_for_at_least_one_and_a_half_seconds()
    {
        using var f = new SlotFixture();
        float written = 0;
        // Remembers the game time of the "cleanup" step, the end of the write, and keeps the
        // earlier value for other steps.
        SaveFile.StepHook = s => written = s == "cleanup" ? EngineTime.time : written;
        f.Manager.SaveCurrent();
        Assert.True(SaveLoadManager.IsSaving);
        // These three calls happen inside SaveCurrent, before any frame has run, so growth and
        // path finding are already paused when the first one comes.
        Assert.Equal(new[] { "show indicator", "pause growth", "pause paths" }, f.Journal);

        f.Await(f.Manager.RunningSave!);

        Assert.False(SaveLoadManager.IsSaving);
        Assert.Equal(new[] { "hide indicator", "resume growth", "resume paths" }, f.Journal.TakeLast(3));
        float started = Assert.Single(f.Surroundings.Shown);
        float shown = Assert.Single(f.Surroundings.Hidden) - started;

        // Frames keep running while the write is on the pool, so on a busy machine the write alone can outlast the
        // minimum; either way the indicator goes within a frame of the later of the two.
        Assert.True(written > 0);
        // If the write ends after 0.4 seconds, the minimum of 1.5 governs; if it ends after 2, the
        // upper limit is 2 seconds plus two frames and the small tolerance.
        Assert.InRange(shown, 1.5f, Math.Max(1.5f, written - started + SlotFixture.Frame) + SlotFixture.Frame + 0.001f);
        Assert.False(f.Manager.SaveError);
    }

    [Fact]
    public void A_save_longer_than_the_minimum_ends_as_soon_as_it_is_written()
    {
        using var f = new SlotFixture();
        f.Manager.SaveCurrent();
        Task save = f.Manager.RunningSave!;
        WaitLimit.Step(4000, () => save.IsCompleted, () =>
        {
            // One second per frame: the write alone spans many seconds.
            f.Loop.RunFrame(0.3f);
            // Gives the write on the thread pool real time to proceed; without it the simulated
            // frames would rush ahead of the disk.
            Thread.Sleep(1);
        });

        Assert.True(save.IsCompleted);
        Assert.False(SaveLoadManager.IsSaving);
        Assert.True(File.Exists(f.SlotPath("save0.sav")));
    }

    /// <summary>
    /// Two failures in one save: the preview step throws, and so does the dialog that reports it.
    /// IsSaving, the indicator, growth and path finding must still be reset, or the game would stay
    /// paused and refuse later saves.
    /// </summary>
    [Fact]
    public void A_failed_save_asks_for_a_restart_and_still_ends_even_when_the_dialog_throws()
    {
        using var f = new SlotFixture();
        f.Surroundings.DialogThrows = true;
        SaveFile.StepHook = s =>
        {
            if (s == "preview")
            {
                throw new InvalidOperationException("no save camera");
            }
        };

        f.Manager.SaveCurrent();
        f.Await(f.Manager.RunningSave!);

        Assert.Contains("dialog Game could not be saved. Please restart. Would you like to restart now?", f.Journal);
        Assert.False(SaveLoadManager.IsSaving);
        Assert.Equal(new[] { "hide indicator", "resume growth", "resume paths" }, f.Journal.TakeLast(3));
        Assert.NotNull(f.Surroundings.Yes);
        Assert.Empty(f.TempLeftovers());
    }

    /// <summary>
    /// Protects a damaged slot from being overwritten by the nearly empty game that a failed load
    /// leaves behind. The load fails on a missing required entry, the damaged archive is uploaded
    /// once, and then both automatic ways of saving are tried and must do nothing.
    /// </summary>
    [Fact]
    public void After_a_failed_load_no_automatic_save_writes_over_the_slot_until_a_new_game_starts()
    {
        using var f = new SlotFixture(installQueue: true);
        var upload = new FakeUpload(f.Journal);
        SaveLoadManager.SupportUpload = upload;

        // No machines to wait for, so both loads fit in the ten seconds of the upload throttle.
        f.Vehicles.Make = () => new Harrowmere.Save.Records.SaveDataVehicles();
        f.Implements.Make = () => new Harrowmere.Save.Records.SaveDataImplements();
        Assert.True(f.WriteSlot("save0"));
        ReadingASlotTests.RemoveEntry(f.SlotPath("save0.sav"), "farms.hms");
        byte[] damaged = File.ReadAllBytes(f.SlotPath("save0.sav"));

        f.Run(f.Manager.Load("save0", null));
        f.Await(f.Manager.RunningUpload!);

        Assert.True(f.Manager.LoadError);
        Assert.Equal("File farms.hms is missing in save file", f.Manager.ErrorMessage);
        // Both loading flags are cleared again, so what holds back the saves below is the failed
        // load itself and not a load that seems to be running.
        Assert.False(SaveLoadManager.SkipSaving);
        Assert.False(SaveLoadManager.IsLoading);
        Assert.Equal("save0", Assert.Single(upload.Sent).Name);
        Assert.Equal(damaged, upload.Sent[0].Data);

        f.Manager.QueueSave(SaveFilter.All);
        Frames(f, 3f);
        // Moves the start back by more than the 300-second interval, which makes an autosave due
        // on the next frame.
        SaveLoadManager.GameStartTime = EngineTime.unscaledTime - 301f;
        Frames(f, 1f);
        Assert.Empty(f.Surroundings.Shown);
        Assert.Equal(damaged, File.ReadAllBytes(f.SlotPath("save0.sav")));

        // A second failed load within ten seconds is not uploaded again.
        f.Run(f.Manager.Load("save0", null));
        f.Await(f.Manager.RunningUpload!);
        Assert.Single(upload.Sent);

        // A fresh game info is what a new game sets; it lifts the block, and the next queued save
        // goes through.
        SaveLoadManager.CurrentGameInfo = SaveLoadManager.CreateGameInfo("save0");
        f.Manager.QueueSave(SaveFilter.All);
        Frames(f, 3f);
        Assert.Single(f.Surroundings.Shown);
    }

    /// <summary>
    /// Runs whole frames until the chosen clock has advanced by the given seconds, so 1 second
    /// takes four frames when no save begins.
    /// </summary>
    private static void Frames(SlotFixture f, float seconds, bool unscaled = false)
    {
        float end = (unscaled ? EngineTime.unscaledTime : EngineTime.time) + seconds;
        while ((unscaled ? EngineTime.unscaledTime : EngineTime.time) < end)
        {
            f.Loop.RunFrame(Step);
            if (SaveLoadManager.IsSaving && f.Manager.RunningSave is { } save)
            {
                // Waiting runs further frames, so the clock may pass the requested end by the
                // length of the save. Tests that need exact times read the clock instead of adding
                // up the seconds they asked for.
                f.Await(save);
            }
        }
    }
}
