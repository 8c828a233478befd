/*
 * Drives the farmhand on a trapezoid field until its first reversing stretch among the rows has
 * ended, and checks how long that took and how far the tool swung out of line. The map is built
 * first, the farmhand is hired on it, and the loop then steps the game at 30 frames a second,
 * reading the path's reversing flag after each frame.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The articulated tractor backing the 15 m cultivator through the first row-end turn on a trapezoid, whose slanted
/// ends the turns back round. Steered as if it were the machine alone, the tool folded across the path and the
/// tractor circled a point of it for minutes.
/// </summary>
public sealed class TowedBackingTests(ITestOutputHelper output)
{
    private static MapDefinition Trapezoid()
    {
        MapDefinition map = Harrowmere.Tests.Core.Composition.AssembledGame.Map();
        MapField field = map.Fields[0];
        field.Outline = [new MapXZ(10f, 30f), new MapXZ(170f, 30f), new MapXZ(130f, 130f), new MapXZ(40f, 130f)];
        // The footprint is the outline's bounding box, x 10 to 170 and z 30 to 130; the area below
        // is (160 + 90) / 2 × 100 = 12500.
        field.Footprint = new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(160f, 100f) };
        field.SquareMeters = 12500f;
        field.AIEntrance = new MapXZ(15f, 35f);
        field.Surface = Harrowmere.Fields.Cells.CropSplatIndex.HarvestedSoybean;
        return map;
    }

    [Fact]
    public void The_tool_is_backed_through_the_first_reversing_turn_without_folding_across_it()
    {
        using var world = new FarmhandWorld(map: Trapezoid(), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var tool = world.Rig.GetFieldTools().First(t => t.HasBox).col!;
        var rear = world.Tractor.Controller_SW!.articulatedBody!;
        float backingSince = -1f;
        float worstHitch = 0f;
        float t = 0f;
        for (int i = 0; i < 600 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            t = i / 30f;
            // The state check keeps back-ups outside the row work, such as on the lap, from being
            // measured.
            bool backing = hand.State == AIFarmhand.States.WorkingRows && hand.Paths is { } queue && queue.CurrentData.reversing;
            if (backing)
            {
                backingSince = backingSince < 0f ? t : backingSince;
                Vector3 box = tool.transform.TransformPoint(tool.center);
                // Runs from the tool's box to the articulated body, so its angle to that body's
                // forward is 0° with the tool straight behind; 3 m aside and 4 m back gives about
                // 37°.
                Vector3 line = rear.transform.position - box;
                worstHitch = MathF.Max(worstHitch, MathF.Abs(Vector3.SignedAngle(new Vector3(line.x, 0f, line.z), rear.transform.forward, Vector3.up)));
            }
            else if (backingSince >= 0f)
            {
                // Only the first stretch counts; t stays at the first frame no longer reversing.
                break;
            }
        }

        output.WriteLine($"backed from {backingSince:F1} s to {t:F1} s, hitch up to {worstHitch:F1}°");
        Assert.True(backingSince >= 0f, "the farmhand never backed up in a row-end turn");
        Assert.True(t - backingSince < 60f, $"the tool was still being backed up {t - backingSince:F0} s after the turn began to reverse");
        Assert.True(worstHitch < 40f, $"backing up, the tool folded to {worstHitch:F0}° from the tractor's line");
    }
}
