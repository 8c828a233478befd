/*
 * Runs a real save with the log capture at the SAVE level and reads the capture file to see which
 * errors it kept.
 */
using Harrowmere.Core.Diagnostics;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;

namespace Harrowmere.Tests.Core.Composition;

public sealed class SaveActivityCaptureTests
{
    [Fact]
    public void At_the_save_level_the_capture_keeps_the_errors_of_a_running_save_tagged_with_its_slot_and_drops_the_others()
    {
        using var game = new AssembledGame(new Harrowmere.Core.GameSceneOptions { SaveSlot = 2 });
        bool debugging = Logger.Debugging;
        try
        {
            game.Await(Dev.ToggleLogUploads("SAVE"));
            // The hook logs from within the save, at its info step, so that error falls inside the
            // save and the next one before it.
            SaveFile.StepHook = step =>
            {
                if (step == "info")
                {
                    Debug.LogError("while saving");
                }
            };
            Debug.LogError("before the save");
            game.Saves.SaveCurrent();
            game.Await(game.Saves.RunningSave!);
            // Flushed before reading, so that pending entries are in the file.
            game.Await(Dev.FlushAsync(TimeSpan.FromSeconds(5)));

            string captured = File.ReadAllText(Dev.CurrentLogFile);
            // The 2 is the SaveSlot chosen above.
            Assert.Contains("E:2:", captured, StringComparison.Ordinal);
            Assert.Contains("while saving", captured, StringComparison.Ordinal);
            Assert.DoesNotContain("before the save", captured, StringComparison.Ordinal);
        }
        finally
        {
            SaveFile.StepHook = null;
            Dev.Reset();
            Logger.Debugging = debugging;
        }
    }
}
