using Harrowmere.AI.Farmhand;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide rig on the 100 m square drives its outer lap's north-west corner loop with the cultivator raised, swung
/// round behind the bent machine. Saved and loaded there, the cultivator was coupled again with its swing window laid
/// about the mirror of where it stood: it could not come back in line, the rig jackknifed at the loop's exit and
/// circled out of the field for good.
/// </summary>
public sealed class TowedCornerLoopSaveTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Share of the field's cells a save and load may work differently from an unbroken run.</summary>
    private const double LoadTolerance = 0.01;

    /// <summary>How much longer (s) than the unbroken run the loaded one may take to finish the lap: it couples again and pulls away from rest.</summary>
    private const float LapTimeTolerance = 10f;

    private const int MostFrames = 30 * 300;

    private static (WorkedCells Cells, int Frames)? unbrokenRun;

    /// <summary>Seconds after hiring the save is made: entering the loop raised, bent full round, and swinging out of it.</summary>
    [Theory]
    [InlineData(21f)]
    [InlineData(23.9f)]
    [InlineData(25f)]
    public void Saved_and_loaded_in_the_corner_loop_the_lap_is_finished_as_in_an_unbroken_run(float savedAt)
    {
        (WorkedCells unbroken, int unbrokenFrames) = unbrokenRun ??= RunLap(float.NaN);

        (WorkedCells broken, int frames) = RunLap(savedAt);

        Assert.True(frames <= unbrokenFrames + (LapTimeTolerance / Frame), $"the lap took {frames * Frame:F1} s, unbroken {unbrokenFrames * Frame:F1} s");
        double share = WideRigSquare.DifferingShare(unbroken, broken);
        Assert.True(share <= LoadTolerance, $"{share:P2} of the field worked differently by the lap's end after the load");
    }

    /// <summary>
    /// Hires the wide rig on the square and drives it until it leaves its lap (or the time runs out), saving and loading
    /// once at the first frame from <paramref name="saveAt"/> seconds on (NaN for none); with the frames driven.
    /// </summary>
    private static (WorkedCells Cells, int Frames) RunLap(float saveAt)
    {
        using FarmhandWorld world = WideRigSquare.Hire();
        DriveableVehicle tractor = world.Tractor;
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        bool saved = float.IsNaN(saveAt);
        int frames = 0;
        for (; frames < MostFrames && hand.IsActive && hand.State == AIFarmhand.States.WorkingHeadlands; frames++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(tractor.CurrentImplement);
            if (!saved && hand.WorkingSeconds >= saveAt)
            {
                saved = true;
                Assert.True(hand.ImplementRaised, "the save is made with the tool raised in the loop");
                (tractor, hand) = world.SaveAndLoad();
            }
        }

        Assert.True(hand.IsActive, hand.LastStop);
        Assert.True(saved, "the lap ended before the save");
        return (cells, frames);
    }
}
