using System.Globalization;
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Fields.Maps;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Coverage as driven: the catalogue tractor with the tool bar works a stubble field by itself, frames of
/// 1/30 s, and the ground its lowered bar covers is measured (<see cref="WorkedCells"/>). The suite runs short
/// fields; <c>HARROWMERE_FARMHAND_SWEEP=1</c> adds the full-size fixtures and map fields with the narrowest and
/// the widest tillage tool and writes the table to <c>HARROWMERE_FARMHAND_TABLE</c> when that is set.
/// <c>HARROWMERE_FARMHAND_SHARD=k/n</c> runs every n-th case from the k-th, so a sweep can be spread over processes;
/// <c>HARROWMERE_FARMHAND_TOOL=Narrow</c> (or <c>Wide</c>) sweeps with that tool only.
/// </summary>
public sealed class DrivenCoverageTests(ITestOutputHelper output)
{
    public const string SweepVariable = "HARROWMERE_FARMHAND_SWEEP";
    public const string TableVariable = "HARROWMERE_FARMHAND_TABLE";
    public const string ImagesVariable = "HARROWMERE_FARMHAND_IMAGES";
    public const string ShardVariable = "HARROWMERE_FARMHAND_SHARD";
    public const string ToolVariable = "HARROWMERE_FARMHAND_TOOL";

    /// <summary>The tools the sweep drives: both, or the one <see cref="ToolVariable"/> names.</summary>
    private static Tool[] SweptTools() =>
        Enum.TryParse(Environment.GetEnvironmentVariable(ToolVariable), true, out Tool only) ? [only] : [Tool.Narrow, Tool.Wide];
    private const float Frame = 1f / 30f;

    public static TheoryData<string, float[]> ShortFields() => new()
    {
        { "40 m square", [60f, 40f, 100f, 40f, 100f, 80f, 60f, 80f] },
        { "60 m L", [40f, 40f, 100f, 40f, 100f, 64f, 64f, 64f, 64f, 100f, 40f, 100f] },
    };

    /// <summary>The narrowest and the widest tillage tool, each on a tractor that pulls it.</summary>
    public enum Tool
    {
        /// <summary>The 4.5 m tool bar on the row-crop tractor.</summary>
        Narrow,

        /// <summary>The 15 m field cultivator on the articulated tractor.</summary>
        Wide,
    }

    private static readonly (string Name, float[] Outline)[] FullOutlines =
    [
        ("100 m square", [30f, 30f, 130f, 30f, 130f, 130f, 30f, 130f]),
        ("L-shaped field", [20f, 20f, 170f, 20f, 170f, 80f, 80f, 80f, 80f, 170f, 20f, 170f]),
        ("trapezoid", [10f, 30f, 170f, 30f, 130f, 130f, 40f, 130f]),
        ("cut-off corner", [20f, 20f, 140f, 20f, 140f, 90f, 100f, 130f, 20f, 130f]),
        ("100 m square, clockwise", [30f, 30f, 30f, 130f, 130f, 130f, 130f, 30f]),
    ];

    public static TheoryData<string, float[], Tool> FullFields()
    {
        var data = new TheoryData<string, float[], Tool>();
        int i = 0;
        foreach (Tool tool in SweptTools())
        {
            foreach (var (name, outline) in FullOutlines)
            {
                if (InShard(i++))
                {
                    data.Add(name, outline, tool);
                }
            }
        }

        return data;
    }

    /// <summary>Whether the i-th sweep case belongs to the shard <see cref="ShardVariable"/> asks for (all without it).</summary>
    private static bool InShard(int i)
    {
        string? shard = Environment.GetEnvironmentVariable(ShardVariable);
        if (shard?.Split('/') is not [var k, var n] || !int.TryParse(k, CultureInfo.InvariantCulture, out int index) || !int.TryParse(n, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            return true;
        }

        return i % count == index;
    }

    [Theory]
    [MemberData(nameof(ShortFields))]
    public void A_short_field_is_worked_to_the_end_and_to_98_percent_within_the_field(string name, float[] outline)
    {
        Result r = Run(name, outline);
        r.AssertFinished();
        Assert.True(r.Worked >= 0.98, r.ToString());
        Assert.True(r.Outside == 0, r.ToString());
    }

    [Fact]
    public void At_sixty_frames_a_second_the_farmhand_works_within_half_a_point_of_thirty()
    {
        float[] square = [60f, 40f, 100f, 40f, 100f, 80f, 60f, 80f];
        Result thirty = SquareAtThirty();
        Result sixty = Run("40 m square at 60 fps", AssembledMap(square), 0, 1f / 60f);

        sixty.AssertFinished();
        Assert.True(Math.Abs(sixty.Worked - thirty.Worked) <= 0.005, thirty + " against " + sixty);
    }

    [SweepTheory]
    [MemberData(nameof(FullFields))]
    public void A_full_size_field_meets_the_coverage_goals(string name, float[] outline, Tool tool)
    {
        Result r = Run(name + ", " + tool, AssembledMap(outline), 0, tool: tool);
        r.AssertFinished();
        Assert.True(r.Worked >= 0.98, r.ToString());
        Assert.True(r.Twice <= 0.05, r.ToString());
        Assert.True(r.Outside == 0, r.ToString());
        Assert.True(r.Seconds <= 1.25 * r.Ideal, r.ToString());
    }

    /// <summary>Per shipped map its smallest and largest field and one with more than four corners; every field with the sweep set to "all".</summary>
    public static TheoryData<string, int, Tool> MapFields()
    {
        var data = new TheoryData<string, int, Tool>();
        int n = 0;
        foreach (string name in new[] { "Iowa", "Wisconsin" })
        {
            if (MapContent.TryLoad(name) is not { } map)
            {
                continue;
            }

            var fields = map.Fields.Select((f, i) => (f, i)).ToList();
            IEnumerable<int> chosen = Environment.GetEnvironmentVariable(SweepVariable) == "all"
                ? fields.Select(p => p.i)
                : new[]
                {
                    fields.MinBy(p => p.f.SquareMeters).i,
                    fields.MaxBy(p => p.f.SquareMeters).i,
                    fields.FirstOrDefault(p => p.f.Outline.Count > 4, fields[0]).i,
                }.Distinct();
            foreach (int i in chosen)
            {
                foreach (Tool tool in SweptTools())
                {
                    if (InShard(n++))
                    {
                        data.Add(name, i, tool);
                    }
                }
            }
        }

        return data;
    }

    [SweepTheory]
    [MemberData(nameof(MapFields))]
    public void A_map_field_meets_the_coverage_goals(string mapName, int field, Tool tool)
    {
        MapDefinition map = MapContent.TryLoad(mapName)!;
        Result r = Run(mapName + " Field " + map.Fields[field].Id + ", " + tool, map, field, tool: tool);
        r.AssertFinished();
        Assert.True(r.Worked >= 0.98, r.ToString());
        Assert.True(r.Twice <= 0.05, r.ToString());
        Assert.True(r.Outside == 0, r.ToString());
        Assert.True(r.Seconds <= 1.25 * r.Ideal, r.ToString());
    }

    private Result Run(string name, float[] xz) => Run(name, AssembledMap(xz), 0);

    private const string WideTractorId = "HALVERSON_A500";
    private const string WideRigId = "HALVERSON_FC15";

    /// <summary>Where a course is saved and loaded again: on the first lap, or in the rows.</summary>
    public enum Break
    {
        MidLap,
        MidRow,
    }

    /// <summary>
    /// A save and load at work, the tool bar lowered: the loaded bar is coupled again and the farmhand goes on
    /// where it was, so the field is worked as in one unbroken run.
    /// </summary>
    [Theory]
    [InlineData(Break.MidLap)]
    [InlineData(Break.MidRow)]
    public void Saved_and_loaded_mid_lap_or_mid_row_the_farmhand_works_the_cells_of_an_unbroken_run(Break at)
    {
        float[] square = [60f, 40f, 100f, 40f, 100f, 80f, 60f, 80f];
        Result unbroken = SquareAtThirty();
        Func<AIFarmhand, bool> when = at == Break.MidLap
            ? h => h.State == AIFarmhand.States.WorkingHeadlands && h.HeadlandIndex == 0 && h.WorkingSeconds >= 40f && !h.ImplementRaised && !h.ImplementMoving
            : h => h.State == AIFarmhand.States.WorkingRows && h.Paths!.CurrentPath.CurrentIndex >= 30 && !h.ImplementRaised && !h.ImplementMoving;

        Result broken = Run("40 m square loaded " + at, AssembledMap(square), 0, saveWhen: when);

        broken.AssertFinished();
        Assert.Contains(broken.Notices, n => n.Contains(FarmhandNotices.Resuming, StringComparison.Ordinal));
        int differing = 0;
        WorkedCells u = unbroken.Cells;
        for (float z = 40f + (u.Cell / 2f); z < 80f; z += u.Cell)
        {
            for (float x = 60f + (u.Cell / 2f); x < 100f; x += u.Cell)
            {
                differing += u.InsideAt(x, z) && (u.VisitsAt(x, z) > 0) != (broken.Cells.VisitsAt(x, z) > 0) ? 1 : 0;
            }
        }

        double share = (double)differing / unbroken.Cells.InsideCells;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cells worked in one run only: {differing} ({share:P2})"));
        Assert.True(share <= LoadTolerance, string.Create(CultureInfo.InvariantCulture, $"{share:P2} of the field worked differently after the load"));
        Assert.True(Math.Abs(broken.Worked - unbroken.Worked) <= LoadTolerance, unbroken + " against " + broken);
    }

    private static Result? squareAtThirty;

    /// <summary>The 40 m square worked unbroken at 30 frames a second, driven once for the cases that compare with it (runs are deterministic).</summary>
    private Result SquareAtThirty() => squareAtThirty ??= Run("40 m square at 30 fps", AssembledMap([60f, 40f, 100f, 40f, 100f, 80f, 60f, 80f]), 0);

    /// <summary>Share of the field's cells a save and load may work differently from an unbroken run (the rig settles on its wheels).</summary>
    private const double LoadTolerance = 0.01;

    private Result Run(string name, MapDefinition map, int field, float frame = Frame, Func<AIFarmhand, bool>? saveWhen = null, Tool tool = Tool.Narrow)
    {
        using var world = tool == Tool.Wide
            ? new FarmhandWorld(map: map, field: field, tractorId: WideTractorId, rigId: WideRigId)
            : new FarmhandWorld(map: map, field: field);
        if (world.Bar is not null)
        {
            world.LiftStands();
        }

        Assert.True(world.Rig is { Attached: true }, name + ": the tool did not couple");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        int laps = hand.Course.Headlands?.Count ?? 0;
        var nodes = (hand.Course.Headlands ?? []).Append(hand.Course.Row).SelectMany(p => Enumerable.Range(0, p.Length).Select(i => (p.pos[i], p.node[i]))).ToList();
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        var stops = new List<string>();
        hand.Noticed += n => stops.Add(n);
        int frames = 0;
        Harrowmere.Vehicles.DriveableVehicle tractor = world.Tractor;
        float ideal = hand.CourseLength / ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);
        while (hand.IsActive && frames < 1_000_000)
        {
            world.Game.Loop.RunFrame(frame);
            cells.Sample(tractor.CurrentImplement);
            frames++;
            if (saveWhen is not null && saveWhen(hand))
            {
                saveWhen = null;
                (tractor, hand) = world.SaveAndLoad();
                hand.Noticed += n => stops.Add(n);
                stops.Add(hand.LastNotice);
            }
        }

        var result = new Result(name, cells.WorkedShare, cells.TwiceShare, cells.Outside, frames * frame, ideal, hand.IsActive, hand.LastStop, stops) { Cells = cells };
        output.WriteLine(result.ToString());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"laps {laps}, width {tractor.GetWorkingWidth():F2} m, turning radius {tractor.Controller_SW?.GetTurningRadius(0f) ?? 0f:F2} m"));
        if (Environment.GetEnvironmentVariable(ImagesVariable) is { Length: > 0 } folder)
        {
            WriteImage(Path.Combine(folder, name.Replace(' ', '-') + ".png"), world.Field.polygonData, cells, nodes);
        }

        if (Environment.GetEnvironmentVariable(TableVariable) is { Length: > 0 } table)
        {
            File.AppendAllText(table, result.Row() + Environment.NewLine);
        }

        return result;
    }

    /// <summary>
    /// The worked raster as a picture: red unworked, green once, blue twice, yellow outside the outline; the course's
    /// points over it, black where the tool works, grey lifted, magenta reversing.
    /// </summary>
    private static void WriteImage(string file, float3[] outline, WorkedCells cells, List<(float3 Pos, Harrowmere.Save.Records.vpathnode Node)> course)
    {
        float minX = outline.Min(p => p.x) - 5f;
        float minZ = outline.Min(p => p.z) - 5f;
        int cellsX = (int)((outline.Max(p => p.x) + 5f - minX) / cells.Cell);
        int scale = Math.Max(1, 800 / Math.Max(1, cellsX));
        int nx = cellsX * scale;
        int nz = (int)((outline.Max(p => p.z) + 5f - minZ) / cells.Cell) * scale;
        float pixel = cells.Cell / scale;
        var rgb = new byte[nx * nz * 3];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                float px = minX + ((x + 0.5f) * pixel);
                float pz = minZ + ((z + 0.5f) * pixel);
                bool inField = cells.InsideAt(px, pz);
                int n = cells.VisitsAt(px, pz);
                int k = (((nz - 1 - z) * nx) + x) * 3;
                (rgb[k], rgb[k + 1], rgb[k + 2]) = (inField, n) switch
                {
                    (true, 0) => ((byte)255, (byte)0, (byte)0),
                    (true, 1) => ((byte)60, (byte)160, (byte)60),
                    (true, _) => ((byte)0, (byte)0, (byte)255),
                    (false, 0) => ((byte)255, (byte)255, (byte)255),
                    _ => ((byte)200, (byte)200, (byte)0),
                };
            }
        }

        foreach (var (pos, node) in course)
        {
            byte shade = node.lifted ? (byte)140 : (byte)0;
            (byte r, byte g, byte b) = node.reversing ? ((byte)255, (byte)0, (byte)255) : (shade, shade, shade);
            int px = (int)((pos.x - minX) / pixel);
            int pz = nz - 1 - (int)((pos.z - minZ) / pixel);
            for (int z = Math.Max(0, pz - 1); z <= Math.Min(nz - 1, pz + 1); z++)
            {
                for (int x = Math.Max(0, px - 1); x <= Math.Min(nx - 1, px + 1); x++)
                {
                    int k = ((z * nx) + x) * 3;
                    (rgb[k], rgb[k + 1], rgb[k + 2]) = (r, g, b);
                }
            }
        }

        using var stream = File.Create(file);
        new StbImageWriteSharp.ImageWriter().WritePng(rgb, nx, nz, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
    }

    /// <summary>The tiny map with its field replaced by the outline, the tractor at its first corner.</summary>
    internal static MapDefinition AssembledMap(float[] xz)
    {
        MapDefinition map = Harrowmere.Tests.Core.Composition.AssembledGame.Map();
        MapField field = map.Fields[0];
        field.Outline = [.. Enumerable.Range(0, xz.Length / 2).Select(i => new MapXZ(xz[2 * i], xz[(2 * i) + 1]))];
        float minX = xz.Where((_, i) => i % 2 == 0).Min();
        float maxX = xz.Where((_, i) => i % 2 == 0).Max();
        float minZ = xz.Where((_, i) => i % 2 == 1).Min();
        float maxZ = xz.Where((_, i) => i % 2 == 1).Max();
        field.Footprint = new MapRect { Centre = new MapXZ((minX + maxX) / 2f, (minZ + maxZ) / 2f), Size = new MapXZ(maxX - minX, maxZ - minZ) };
        field.SquareMeters = Area(xz);
        field.AIEntrance = new MapXZ(xz[0] + 5f, xz[1] + 5f);
        field.Surface = Harrowmere.Fields.Cells.CropSplatIndex.HarvestedSoybean;
        return map;
    }

    private static float Area(float[] xz)
    {
        double a = 0;
        int n = xz.Length / 2;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            a += (xz[2 * i] * xz[(2 * j) + 1]) - (xz[2 * j] * xz[(2 * i) + 1]);
        }

        return (float)Math.Abs(a / 2);
    }

    private sealed record Result(string Field, double Worked, double Twice, int Outside, float Seconds, float Ideal, bool StillActive, string LastStop, List<string> Notices)
    {
        public WorkedCells Cells { get; init; } = null!;

        public void AssertFinished()
        {
            Assert.False(StillActive, ToString());
            Assert.Equal(FarmhandNotices.Finished, LastStop);
            Assert.DoesNotContain(Notices, n => n.EndsWith(FarmhandNotices.PathBlocked, StringComparison.Ordinal) || n.Contains("Did Not", StringComparison.Ordinal));
        }

        public string Row() => string.Format(CultureInfo.InvariantCulture, "| {0} | {1:P2} | {2:P2} | {3} | {4:F0} s | {5:F0} s | {6} |", Field, Worked, Twice, Outside, Seconds, Ideal, string.Join("; ", Notices));

        public override string ToString() => Row();
    }
}
