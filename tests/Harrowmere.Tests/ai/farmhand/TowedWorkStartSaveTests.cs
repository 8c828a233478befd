using System.Buffers;
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Vehicles;
using MessagePack;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator hired at the 100 m square's corner drives raised, unfolding, to a work start further up
/// the lap. Saved and loaded on that way, it went on to work from where it stood, its lap no longer ending where the
/// work began, and the strip passed raised was left.
/// </summary>
public sealed class TowedWorkStartSaveTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Share of the field's cells a save and load may work differently from an unbroken run (the rig settles on its wheels).</summary>
    private const double LoadTolerance = 0.01;

    /// <summary>How far (m) the loaded lap's end may lie from the unbroken run's.</summary>
    private const float LapEndTolerance = 1f;

    /// <summary>When the save is made: as the cultivator begins to unfold, late in the unfold on the raised way to the work start, or at work.</summary>
    public enum Moment
    {
        Unfolding,
        OnTheWay,
        AtWork,
    }

    [Theory]
    [InlineData(Moment.Unfolding)]
    [InlineData(Moment.OnTheWay)]
    [InlineData(Moment.AtWork)]
    public void Saved_and_loaded_about_the_work_start_the_lap_is_worked_as_in_an_unbroken_run(Moment at)
    {
        (WorkedCells unbroken, float3 unbrokenEnd, _) = unbrokenRun ??= RunLap(null);
        Func<AIFarmhand, bool> when = at switch
        {
            Moment.Unfolding => h => h.WorkingSeconds >= 3f && h.ImplementRaised && h.ImplementMoving,
            // The work starts about where the unfold ends: on the way there is late in the unfold.
            Moment.OnTheWay => h => h.WorkingSeconds >= 12f && h.ImplementRaised && h.ImplementMoving,
            _ => h => !h.ImplementRaised && !h.ImplementMoving && h.WorkingSeconds >= 40f,
        };

        (WorkedCells broken, float3 brokenEnd, int savedStart) = RunLap(when);

        // Saved while the work start lay ahead, or once the work had begun there.
        Assert.True(at == Moment.AtWork ? savedStart == -1 : savedStart >= 0, $"saved with the work start at {savedStart}");
        Assert.True(AIFarmhand.HorizontalDistance(unbrokenEnd, brokenEnd) <= LapEndTolerance, $"the lap ended at {brokenEnd}, unbroken at {unbrokenEnd}");
        double share = WideRigSquare.DifferingShare(unbroken, broken);
        Assert.True(share <= LoadTolerance, $"{share:P2} of the field worked differently by the lap's end after the load");
        Assert.Equal(0, broken.Outside);
    }

    /// <summary>
    /// A record of the layout before the work start was saved (23 keys) reads with none, and loads: the farmhand goes on
    /// as it did from such a record.
    /// </summary>
    [Fact]
    public void A_record_written_before_the_work_start_was_saved_loads_without_one()
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Create(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Tractor.ToggleAI(new AIWorkerParams());
        SaveDataFarmhand record = world.Farmhand.ToSaveData();
        Assert.True(record.WorkStartIdx >= 0, "the fixture plans no work start");
        world.Tractor.ToggleAI(null);
        MessagePackSerializerOptions options = SerializerMessagePack.GetOptions().WithCompression(MessagePackCompression.None);

        SaveDataFarmhand old = MessagePackSerializer.Deserialize<SaveDataFarmhand>(FirstKeys(MessagePackSerializer.Serialize(record, options), 23), options);

        Assert.Equal((-1, false, 0), (old.WorkStartIdx, old.WorkStartAfterLoop, old.StartHold));
        Assert.Equal((0, default(Harrowmere.Engine.Maths.Vector3)), (old.LapMark, old.StartHoldFrom));
        Assert.Equal(record.HeadlandEndIdx, old.HeadlandEndIdx);
        var other = new AIFarmhand(world.Tractor);
        other.Load(old);
        Assert.True(other.Loaded);
        other.Dispose();
    }

    /// <summary>The record's array cut to its first <paramref name="keys"/> elements.</summary>
    private static byte[] FirstKeys(byte[] bytes, int keys)
    {
        var reader = new MessagePackReader(bytes);
        Assert.True(reader.ReadArrayHeader() > keys);
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(keys);
        for (int k = 0; k < keys; k++)
        {
            writer.WriteRaw(reader.ReadRaw());
        }

        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static (WorkedCells Cells, float3 LapEnd, int SavedStart)? unbrokenRun;

    /// <summary>
    /// Hires the wide rig on the square and drives it until its one lap is done, saving and loading once when
    /// <paramref name="saveWhen"/> first holds; with the work start the save wrote (−1 for none or no save).
    /// </summary>
    private static (WorkedCells Cells, float3 LapEnd, int SavedStart) RunLap(Func<AIFarmhand, bool>? saveWhen)
    {
        using FarmhandWorld world = WideRigSquare.Hire();
        DriveableVehicle tractor = world.Tractor;
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        int savedStart = -1;
        for (int i = 0; i < 30 * 300 && hand.IsActive && hand.State == AIFarmhand.States.WorkingHeadlands; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(tractor.CurrentImplement);
            if (saveWhen is not null && hand.State == AIFarmhand.States.WorkingHeadlands && saveWhen(hand))
            {
                saveWhen = null;
                savedStart = hand.ToSaveData().WorkStartIdx;
                (tractor, hand) = world.SaveAndLoad();
            }
        }

        Assert.True(hand.IsActive, hand.LastStop);
        Assert.NotEqual(AIFarmhand.States.WorkingHeadlands, hand.State);
        return (cells, hand.HeadlandEndPos, savedStart);
    }
}
