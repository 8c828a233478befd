/*
 * Hires and dismisses farmhands through the vehicle, the farmhand's own CanActivate and the
 * player's dialog, then compares state, notices, the field's claim and the global hire count.
 * Tests that need a game build their own FarmhandWorld and dispose of it at the end; where notices
 * matter, they subscribe before acting, because only later ones are heard. The remaining tests are
 * tables over static rules, such as lap counts, row directions and tasks by tool, and need no
 * game.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>Hiring a farmhand in the assembled game: its checks in order, the start, the hire cap and dismissal.</summary>
public sealed class HiringTests
{
    /// <summary>
    /// ToggleAI with parameters hires and with null dismisses. The field's claim and the hire count
    /// rise and fall with the hiring, but the course outlives a dismissal, which is why the
    /// farmhand can resume.
    /// </summary>
    [Fact]
    public void A_tractor_with_the_tool_bar_in_an_owned_field_starts_on_the_headlands_and_claims_the_field()
    {
        using var world = new FarmhandWorld();
        var notices = world.Watch();

        world.Tractor.ToggleAI(new AIWorkerParams { StartingLoc = StartingLoc.Headlands | StartingLoc.Rows });

        AIFarmhand hand = world.Farmhand;
        Assert.True(hand.IsActive);
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);
        Assert.Equal(AIFarmhand.Tasks.Cultivating, hand.CurrentTask);
        Assert.True(world.Field.FieldInUse);
        Assert.Equal(1, GameLocator.Vehicles.FarmhandCount);
        Assert.Equal(hand.Name + ": Starting Headlands In " + world.Field.name, Assert.Single(notices));
        Assert.True(hand.Course.Generated);
        Assert.Equal(world.Field.ID, hand.Course.FieldIndex);

        world.Tractor.ToggleAI(null);

        Assert.False(hand.IsActive);
        Assert.False(world.Field.FieldInUse);
        Assert.Equal(0, GameLocator.Vehicles.FarmhandCount);
        Assert.Equal(hand.Name + ": Stopping", notices[^1]);
        Assert.True(hand.CanResume());
    }

    /// <summary>
    /// A working width of zero gives the generator nothing to space its laps by. The refusal comes
    /// after the tool and field have been accepted, so field, hire count and course must all be
    /// left as if nobody had been hired.
    /// </summary>
    [Fact]
    public void A_course_the_generator_refuses_is_said_and_leaves_the_field_free()
    {
        using var world = new FarmhandWorld();
        var notices = world.Watch();
        world.Bar!.MaxWorkWidth = 0f;

        world.Tractor.ToggleAI(new AIWorkerParams());

        Assert.False(world.Farmhand.IsActive);
        Assert.Equal(FarmhandNotices.NoCourse, notices[^1]);
        Assert.False(world.Field.FieldInUse);
        Assert.Equal(0, GameLocator.Vehicles.FarmhandCount);
        Assert.False(world.Farmhand.Course.Generated);
    }

    /// <summary>
    /// The combine gets its Harvesting task from the machine itself, even with no header on, and
    /// the missing header is what makes it unsuitable. The tractor in the same world has no
    /// Combine, so this is found per vehicle.
    /// </summary>
    [Fact]
    public void A_combine_is_seen_as_one_and_without_a_header_is_not_suitable()
    {
        using var world = new FarmhandWorld(toolBar: false);
        var entry = GameLocator.VehicleDB.Get("HALVERSON_C7")!;
        Harrowmere.Vehicles.Vehicle? combine = null;
        Harrowmere.Vehicles.Vehicle.SpawnVehicle(entry.ID, entry.GetModelOptionByID("BASE", true), entry.GetWheelOptionByID("STANDARD", true), null, false, null, v => combine = v, false,
            new Vector3(70f, 30.05f, 60f), Quaternion.identity, 100f, true, true, false, null, null);
        world.Game.Step(2);
        var hand = Assert.IsType<AIFarmhand>(combine!.agent);
        // The world's Watch listens only to the tractor's farmhand, so the combine's needs a list
        // of its own.
        var notices = new List<string>();
        hand.Noticed += notices.Add;

        Assert.NotNull(hand.Combine);
        Assert.Equal(AIFarmhand.Tasks.Harvesting, hand.GetTaskByImplement());
        Assert.False(hand.CanActivate());
        Assert.Equal(FarmhandNotices.NotSuitable, notices[^1]);
        Assert.Null(world.Farmhand.Combine);
    }

    [Fact]
    public void Refusals_come_in_order_each_with_its_notice()
    {
        using var world = new FarmhandWorld(toolBar: false);
        var notices = world.Watch();

        // Asked through the vehicle, the refusal is still voiced by its farmhand, where the
        // notices are collected.
        Assert.False(world.Tractor.CanActivateAI());
        Assert.Equal(FarmhandNotices.NotSuitable, notices[^1]);

        world.Tractor.vehicleType = Harrowmere.Vehicles.VehicleType.Helicopter;
        Assert.False(world.Farmhand.CanActivate());
        Assert.Equal(FarmhandNotices.NotSuitable, notices[^1]);
    }

    /// <summary>
    /// One obstacle stands at a time, and each is put right before the next is set; otherwise a
    /// check that runs earlier would answer for a later one.
    /// </summary>
    [Fact]
    public void Outside_a_field_unowned_or_claimed_ground_and_an_empty_tank_are_refused_with_their_texts()
    {
        using var world = new FarmhandWorld();
        var notices = world.Watch();
        AIFarmhand hand = world.Farmhand;

        world.Field.FieldInUse = true;
        Assert.False(hand.CanActivate());
        Assert.Equal(FarmhandNotices.FieldInUse, notices[^1]);
        world.Field.FieldInUse = false;

        world.Field.Store.owned = false;
        Assert.False(hand.CanActivate());
        Assert.Equal(FarmhandNotices.FieldNotOwned, notices[^1]);
        world.Field.Store.owned = true;

        world.Tractor.fuel = 0f;
        Assert.False(hand.CanActivate());
        // Unlike the two field refusals, this one carries the farmhand's name and also moves it to
        // NoFuel, although it was never hired.
        Assert.Equal(hand.Name + ": " + FarmhandNotices.OutOfFuel, notices[^1]);
        Assert.Equal(AIFarmhand.States.NoFuel, hand.State);
    }

    /// <summary>
    /// A hopper of 100 filled to 100 is refused with the storage notice, while at 40 the hiring is
    /// allowed and that notice must be absent.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(40f, true)]
    public void A_harvesting_tool_on_a_tractor_is_refused_with_a_full_tank_only(float fill, bool hires)
    {
        using var world = new FarmhandWorld();
        var notices = world.Watch();
        Harrowmere.Implements.ToolBar bar = world.Bar!;
        // The task follows the bar's field tools, so swapping in a single harvester tool turns the
        // tool bar into a harvesting implement.
        bar.fieldTools = [bar.gameObject.AddComponent<Harrowmere.Fields.Tools.HarvesterFieldTool>()];
        // The bar may come without a container manager. One is added only if missing, then given a
        // single corn hopper for the farmhand to find as its crop container.
        bar.containerManager ??= bar.gameObject.AddComponent<Harrowmere.Economy.Containers.EquipmentContainerManager>();
        bar.containerManager.Initialize([new Harrowmere.Economy.Containers.FillContainerLimit { ID = "hopper", allowedFillTypes = [Harrowmere.Economy.Containers.FillType.Corn], maxFillLevel = 100f }]);
        var hopper = bar.containerManager.GetPrimaryCropContainer()!;
        hopper.data.currentType = Harrowmere.Economy.Containers.FillType.Corn;
        hopper.data.currentFillLevel = fill;

        Assert.Equal(AIFarmhand.Tasks.Harvesting, world.Farmhand.GetTaskByImplement());
        Assert.Equal(hires, world.Farmhand.CanActivate());
        Assert.Equal(hires, !notices.Contains(world.Farmhand.Name + ": " + FarmhandNotices.StorageIsFull));
    }

    [Fact]
    public void A_fourth_hiring_is_refused_and_its_notice_shows_at_most_once_a_second()
    {
        using var world = new FarmhandWorld();
        world.Drive();
        // The cap is reached by setting the global count, with no three farmhands behind it.
        GameLocator.Vehicles.FarmhandCount = 3;
        HireWorkerUI dialog = world.Dialog;
        var queue = ((Harrowmere.Core.UI.GameUI)GameLocator.UI!).Notifications;
        // Empties what the start of the game queued, so the exact lists below hold only this
        // dialog's notices.
        Drain(queue);

        dialog.Show();
        dialog.Show();

        Assert.False(dialog.IsShown);
        Assert.Equal([FarmhandNotices.MaxHired], Drain(queue));
        // Two calls in a row queued one notice between them. These steps outlast the pause, so the
        // next refusal is shown again.
        world.Game.Step(25);
        dialog.Show();
        Assert.Equal([FarmhandNotices.MaxHired], Drain(queue));
    }

    /// <summary>
    /// The first hiring uses choice 0. On resuming, both the direction picked in between and the
    /// Resume choice itself are set aside: the parameters still say East and headlands with rows.
    /// </summary>
    [Fact]
    public void The_dialog_hires_then_after_a_dismissal_offers_Resume_which_keeps_the_first_hiring_options()
    {
        using var world = new FarmhandWorld();
        world.Drive();
        HireWorkerUI dialog = world.Dialog;

        dialog.Show();
        Assert.True(dialog.IsShown);
        // Nothing has been started yet, so there is nothing to resume.
        Assert.False(dialog.ResumeBtn!.activeSelf);
        dialog.Hire(0);

        Assert.False(dialog.IsShown);
        AIFarmhand hand = world.Farmhand;
        Assert.Equal(hand.Name + ": Starting Headlands In " + world.Field.name, hand.LastNotice);
        world.Tractor.ToggleAI(null);
        dialog.Show();
        Assert.True(dialog.ResumeBtn.activeSelf);
        dialog.SetDirection(1);
        dialog.Hire(3);

        Assert.True(hand.IsActive);
        Assert.Equal(hand.Name + ": Resuming Headlands In " + world.Field.name, hand.LastNotice);
        Assert.Equal(AIWorkerParams.WorkingDirections.East, hand.WorkerParams!.WorkingDir);
        Assert.Equal(StartingLoc.Headlands | StartingLoc.Rows, hand.WorkerParams.StartingLoc);
    }

    /// <summary>
    /// Angles run from east towards north, so 45 is NE and 90 is N, and 360 reads the same as 0.
    /// The number shown is not the angle: the four main directions read 90° and the diagonals 45°,
    /// so 180 gives 90° W and 315 gives 45° SE.
    /// </summary>
    [Theory]
    [InlineData(0, "Current Row Direction: 90° E")]
    [InlineData(45, "Current Row Direction: 45° NE")]
    [InlineData(90, "Current Row Direction: 90° N")]
    [InlineData(135, "Current Row Direction: 45° NW")]
    [InlineData(180, "Current Row Direction: 90° W")]
    [InlineData(315, "Current Row Direction: 45° SE")]
    [InlineData(360, "Current Row Direction: 90° E")]
    public void The_row_direction_line_names_the_nearest_cardinal_direction(int rowDirection, string text) =>
        Assert.Equal(text, HireWorkerUI.RowDirectionText(rowDirection));

    /// <summary>
    /// An unknown choice such as 7 falls back to the full course, the same flags as choice 0.
    /// </summary>
    [Theory]
    [InlineData(0, StartingLoc.Headlands | StartingLoc.Rows)]
    [InlineData(1, StartingLoc.Rows)]
    [InlineData(2, StartingLoc.Headlands)]
    [InlineData(3, StartingLoc.Resume)]
    [InlineData(7, StartingLoc.Headlands | StartingLoc.Rows)]
    public void Each_start_choice_gives_its_starting_flags(int choice, StartingLoc flags) =>
        Assert.Equal(flags, HireWorkerUI.Options(choice, 0).StartingLoc);

    /// <summary>
    /// 30 / 45 is 0.67 and rounds to 1, giving 45, while 10 / 45 rounds to 0. 350 / 45 is 7.78 and
    /// rounds to 8, giving 360 and not 0, so the heading has to be a positive angle before it is
    /// rounded, and callers must accept both 0 and 360 for east.
    /// </summary>
    [Theory]
    [InlineData(350f, 360)]
    [InlineData(10f, 0)]
    [InlineData(30f, 45)]
    public void The_row_direction_snaps_the_heading_to_45_degrees_with_halves_to_even(float degrees, int expected)
    {
        // Zero degrees lies along +x and grows towards +z, unlike a vehicle's yaw, which starts at
        // +z.
        float r = degrees * MathF.PI / 180f;
        Assert.Equal(expected, AIFarmhand.RowDirection(new float3(MathF.Cos(r), 0f, MathF.Sin(r))));
    }

    /// <summary>
    /// A spiral takes the smaller maximum: 10 and 4 give 4. Otherwise the laps must cover the
    /// radius: 6 / 4 is 1.5 and becomes 2, while 20 / 4 is 5 and is cut to 4 by the implement or to
    /// 3 by the field. With no radius the minimums decide, giving 5 from the implement or 3 from
    /// the field. The first row still gives 1 with a field minimum of 2, so the larger minimum is
    /// not the whole rule.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1, 4, 0f, 4f, false, 1)]
    [InlineData(2, 10, 1, 4, 20f, 4f, false, 4)]
    [InlineData(2, 3, 1, 4, 20f, 4f, false, 3)]
    [InlineData(2, 10, 1, 4, 0f, 4f, true, 4)]
    [InlineData(2, 10, 1, 100, 0f, 4f, true, 10)]
    [InlineData(3, 10, 2, 100, 0f, 4f, false, 3)]
    [InlineData(2, 10, 5, 100, 0f, 4f, false, 5)]
    [InlineData(2, 10, 1, 4, 6f, 4f, false, 2)]
    public void Lap_counts_follow_the_field_the_implement_and_the_radius(int fieldMin, int fieldMax, int implMin, int implMax, float radius, float width, bool spiral, int expected) =>
        Assert.Equal(expected, AIFarmhand.LapCount(fieldMin, fieldMax, implMin, implMax, radius, width, spiral));

    /// <summary>
    /// Mower and rake give no task, just like a generic tool, and plow and cultivator lead to two
    /// different tasks.
    /// </summary>
    [Theory]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Generic, AIFarmhand.Tasks.None)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Harvester, AIFarmhand.Tasks.Harvesting)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Planter, AIFarmhand.Tasks.Planting)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Fertilizer, AIFarmhand.Tasks.Fertilizing)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Plow, AIFarmhand.Tasks.Tilling)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Cultivator, AIFarmhand.Tasks.Cultivating)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Mower, AIFarmhand.Tasks.None)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Rake, AIFarmhand.Tasks.None)]
    [InlineData(Harrowmere.Fields.Tools.FieldToolTypes.Baler, AIFarmhand.Tasks.Baling)]
    public void Each_tool_type_gives_its_task(Harrowmere.Fields.Tools.FieldToolTypes type, AIFarmhand.Tasks task) =>
        Assert.Equal(task, AIFarmhand.TaskFor(type));

    /// <summary>
    /// Takes the texts out in queue order, so a second call returns only what was queued since the
    /// first.
    /// </summary>
    private static List<string> Drain(Harrowmere.Core.UI.NotificationQueue queue)
    {
        var texts = new List<string>();
        while (queue.AuxillaryQueued())
        {
            texts.Add(queue.GetNextAuxillary());
        }

        return texts;
    }
}
