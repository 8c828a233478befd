/*
 * Runs the hiring of a combine in a fully assembled game, from parking it to the farmhand's
 * notices. Each test makes the first field ripe, parks the combine and steps frames until a header
 * is coupled, and only then asks the agent to work. One test lets the hired machine drive for
 * thirty simulated seconds and checks its height, tank and header; the other swaps the grain
 * header for a wide corn head and expects a refusal.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Tests.Core.Composition;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The catalogue combine with its grain header coupled at the feeder, hired on a ripe wheat field of the assembled game.</summary>
public sealed class CombineHiringTests
{
    /// <summary>
    /// With both flags set the work is expected to begin on the headlands; with Rows alone it goes
    /// straight to the rows.
    /// </summary>
    [Theory]
    [InlineData(StartingLoc.Headlands | StartingLoc.Rows, 50f, 50f, 0f, "Headlands")]
    [InlineData(StartingLoc.Rows, 90f, 60f, 90f, "Rows")]
    public void A_hired_combine_with_its_grain_header_starts_cuts_wheat_and_keeps_to_the_ground(StartingLoc start, float x, float z, float yaw, string begins)
    {
        using var game = new AssembledGame();
        Field field = RipeWheat();
        Combine combine = StarterCombineModule.Park(game.Context, new Vector3(x, 0f, z), Quaternion.Euler(0f, yaw, 0f))!;
        HeaderImplement header = Coupled(game, combine);
        var hand = Assert.IsType<AIFarmhand>(combine.agent);
        var notices = new List<string>();
        // Subscribed before the hire, because the start notice is read as the first entry.
        hand.Noticed += notices.Add;

        combine.ToggleAI(new AIWorkerParams { StartingLoc = start });

        Assert.True(hand.IsActive, string.Join(" | ", notices));
        Assert.Equal(hand.Name + ": Starting " + begins + " In " + field.name, notices[0]);
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i < (int)(30f / AssembledGame.Frame); i++)
        {
            game.Step(1);
            Vector3 p = combine.transform.position;
            float ground = game.Context.GroundHeight(p.x, p.z);
            // Checked on each frame before the extremes are updated, so a NaN or infinite height
            // is reported with the frame it first appeared in.
            Assert.True(float.IsFinite(p.y), $"frame {i}: y {p.y}");
            lowest = Math.Min(lowest, p.y - ground);
            highest = Math.Max(highest, p.y - ground);
        }

        Assert.True(hand.IsActive, string.Join(" | ", notices));
        // Heights are taken above the ground under the machine, so slopes do not count. The lowest
        // catches sinking through the terrain, the highest being thrown into the air.
        Assert.InRange(lowest, -0.5f, 3f);
        Assert.InRange(highest, -0.5f, 3f);
        var tank = combine.containerManager!.fillContainers[0].data;
        Assert.Equal(Harrowmere.Economy.Containers.FillType.Wheat, tank.currentType);
        // Driving alone would pass the checks above; grain in the tank shows that the header
        // really cut the crop.
        Assert.True(tank.currentFillLevel > 0f, $"tank {tank.currentFillLevel}");
        Assert.False(header.Raised);
        Assert.Equal(Combine.RaiseState.fully_lowered, combine.raiseStatus);
    }

    [Fact]
    public void The_compact_combine_with_the_twelve_row_head_is_refused_for_want_of_horsepower()
    {
        using var game = new AssembledGame();
        RipeWheat();
        Combine combine = StarterCombineModule.Park(game.Context, new Vector3(60f, 0f, 60f), Quaternion.identity, "COMPACT")!;
        HeaderImplement grain = Coupled(game, combine);
        combine.DetachImplement();
        for (int i = 0; i < 200 && grain.attachStatus != AttachState.fully_detached; i++)
        {
            game.Step(1);
        }

        // Moves the detached grain header 30 m aside, clear of the feeder, before the corn head is
        // placed at its mouth. The catalogue name checked below confirms which of the two was
        // coupled.
        grain.transform.position += new Vector3(30f, 0f, 0f);
        game.Step(10);
        Vector3 mouth = combine.feeder!.Find(CombineRig.HeaderZoneName)!.position + new Vector3(0f, 0f, 0.1f);
        StarterCombineModule.Place(game.Context, StarterCombineModule.WideCornHeader, mouth, Quaternion.identity);
        game.Step(30);
        combine.AttachImplement();
        HeaderImplement corn = Coupled(game, combine);
        Assert.Equal(StarterCombineModule.WideCornHeader, corn.CatalogueName);
        var hand = Assert.IsType<AIFarmhand>(combine.agent);
        var notices = new List<string>();
        hand.Noticed += notices.Add;

        Assert.False(hand.CanActivate());
        Assert.Equal(FarmhandNotices.NotEnoughPower, notices[^1]);
    }

    private static Field RipeWheat()
    {
        // The field comes from the static locator, so the assembled game must exist before this is
        // called.
        Field field = ((FieldManager)GameLocator.Fields!).Fields[0];
        field.Store.owned = true;
        field.SetHarvestable(CropTypes.EnumToID(CropTypes.Enum.Wheat), CropSplatIndex.Planted);
        return field;
    }

    private static HeaderImplement Coupled(AssembledGame game, Combine combine)
    {
        // A null Header also fails the pattern, so the wait covers the time before anything is
        // coupled as well as the coupling itself, for at most 400 frames.
        for (int i = 0; i < 400 && combine.Header is not HeaderImplement { attachStatus: AttachState.fully_attached }; i++)
        {
            game.Step(1);
        }

        return Assert.IsType<HeaderImplement>(combine.Header);
    }
}
