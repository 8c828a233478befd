using Harrowmere.Core;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Growth;

/// <summary>
/// Drives daily growth the way the game does: the calendar's day ticks queue the field, one queued field
/// starts per frame during the updates, and the field finishes its jobs after the frame.
/// </summary>
internal sealed class GrowthHarness : IDisposable
{
    private readonly FieldMapFixture map;
    private readonly GrowthRunner runner;
    private int dayIndex;

    public GrowthHarness(FieldMapFixture map)
    {
        this.map = map;
        Game.Time.PauseGameTime();
        Speeds = CropGrowthSpeeds.Build(map.Catalogue, Allocator.Persistent);
        map.Field.CropGrowthSpeeds = Speeds;
        map.Field.owned = true;
        runner = new GameObject("Growth").AddComponent<GrowthRunner>();
        runner.Field = map.Field;
        map.Game.Loop.EndOfFrame += map.Field.FinishJobs;
        SetDay(0);
        Queue.Queue(0, Days.DaysPassed(Game.Time.CurrentGameTime));
        RunFrames(2);
    }

    public NativeHashMap<byte, float> Speeds { get; }

    public FieldGrowthQueue Queue => runner.Queue;

    public GrowthDayCounter Days { get; } = new();

    /// <summary>One-based calendar day.</summary>
    public int Day => dayIndex + 1;

    /// <summary>Plants the crop's Sapling stage on the cells, as a planting pass leaves them.</summary>
    public void Plant(VegetationData crop, params uint[] cells)
    {
        map.Field.PrepPlanting((byte)crop.Index, crop.StageSapling.Index);
        foreach (uint i in cells)
        {
            map.Field.CropCells[i] = new CropCell
            {
                CropID = (byte)crop.Index,
                Crop = crop.StageSapling.Index,
                Stage = (byte)CropStages.Sapling,
                MaxGrowthStage = (byte)crop.MaxGrowthStage,
                DefaultScale = 1f,
            };
        }
    }

    /// <summary>The calendar moves on by some days in one frame; the queue then works itself off frame by frame.</summary>
    public void PassDays(int days)
    {
        SetDay(dayIndex + days);
        Queue.Queue(0, Days.DaysPassed(Game.Time.CurrentGameTime));
        RunFrames(1);
        for (int i = 0; i < 1000 && Queue.Count > 0; i++)
        {
            RunFrames(1);
        }
    }

    public void RunFrames(int n) => map.Game.Loop.RunFrames(n, 0.02f);

    public void Dispose()
    {
        map.Game.Loop.EndOfFrame -= map.Field.FinishJobs;
        map.Field.FinishJobs();
        Speeds.Dispose();
    }

    public static uint EncodeDay(int dayIndex)
    {
        var t = new GameTime { _day = dayIndex % 30, _month = dayIndex / 30 % 12, _year = dayIndex / 360 };
        return t.EncodeYMD();
    }

    private void SetDay(int index)
    {
        dayIndex = index;
        GameTime now = Game.Time.CurrentGameTime;
        now._day = index % 30;
        now._month = index / 30 % 12;
        now._year = index / 360;
    }

    private sealed class GrowthRunner : Behaviour
    {
        public FieldGrowthQueue Queue { get; } = new();

        public FieldData? Field { get; set; }

        protected override void Update() => Queue.StartNext(_ => Field);
    }
}
