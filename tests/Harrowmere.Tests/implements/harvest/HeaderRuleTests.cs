/*
 * Checks the header's coupling and filling rules, partly through static functions of
 * HeaderImplement and partly on live objects. The ramp, notice and bushel tests need no world. The
 * mixing test builds a bare tank and header on one object, while the cooldown and refused-detach
 * tests run in a HarvestScene, where time and physics advance.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Manager;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The header's numbers: the coupling ramps, the horsepower notice, bushels and moisture, and the detach that the base refuses.</summary>
public sealed class HeaderRuleTests
{
    /// <summary>
    /// The rows fit 0.5 × (1 − t) + 0.01 with t held at 1: halfway gives 0.25 + 0.01 = 0.26, and t
    /// = 2 gives the same centimetre as t = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.51f)]
    [InlineData(0.5f, 0.26f)]
    [InlineData(1f, 0.01f)]
    [InlineData(2f, 0.01f)]
    public void The_linear_limit_closes_over_a_second_to_a_centimetre_not_to_nothing(float t, float limit) =>
        Assert.Equal(limit, HeaderImplement.LinearLimitAt(0.5f, t), 4);

    /// <summary>
    /// Halfway the spring is 50,000 + 49,975,000 = 50,025,000; past one second it stays at the top
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0f, 5e4f)]
    [InlineData(0.5f, 5e4f + (0.5f * 99_950_000f))]
    [InlineData(1f, 1e8f)]
    [InlineData(3f, 1e8f)]
    public void The_drive_spring_rises_linearly_from_fifty_thousand_to_a_hundred_million(float t, float spring) =>
        Assert.Equal(spring, HeaderImplement.SpringAt(t), 0);

    /// <summary>
    /// The fraction in 312.5 is kept, while 400 prints without decimals.
    /// </summary>
    [Theory]
    [InlineData(312.5f, 250f, "At least 312.5 HP is required to use this header, this combine only has 250 HP.")]
    [InlineData(400f, 250f, "At least 400 HP is required to use this header, this combine only has 250 HP.")]
    public void The_horsepower_notice_names_both_numbers_in_general_format(float required, float engine, string text) =>
        Assert.Equal(text, HeaderImplement.PowerMessage(required, engine));

    [Fact]
    public void Bushels_are_yield_times_the_crop_per_cell_over_its_bushel_and_an_uncatalogued_crop_counts_cells()
    {
        var wheat = new VegetationData { CropsPerCell = 0.0086f, CropsPerBushel = 1f };
        // 1000 cells × 0.0086 per cell ÷ 1 per bushel = 8.6, and a yield of 1.2 makes 10.32.
        Assert.Equal(10.32f, 1.2f * HeaderImplement.ConvertToBushels(wheat, 1000), 3);
        Assert.Equal(1000f, HeaderImplement.ConvertToBushels((VegetationData?)null, 1000));
    }

    [Fact]
    public void Grain_at_two_moistures_mixes_by_amount_and_a_nearly_full_tank_takes_only_its_room()
    {
        var go = new Engine.Scene.GameObject("Tank");
        EquipmentContainerManager tank = go.AddComponent<EquipmentContainerManager>();
        tank.Initialize([new FillContainerLimit { ID = "GrainTank", allowedFillTypes = [FillType.Wheat, FillType.Soybean], maxFillLevel = 400.2f, unloadSpeed = 3.5f }]);
        var header = go.AddComponent<HeaderImplement>();
        // The header is added bare rather than built from a template, so its tank is handed to it
        // here before the first Fill.
        header.containerManager = tank;
        header.Fill(FillType.Wheat, 100f, 0.2f);
        header.Fill(FillType.Wheat, 300f, 0.12f);
        FillContainer c = tank.fillContainers[0];
        Assert.Equal(400f, c.data.currentFillLevel, 2);
        // Weighted by amount: (100 × 0.2 + 300 × 0.12) ÷ 400 = 56 ÷ 400 = 0.14.
        Assert.Equal(0.14f, c.data.moisture, 4);

        // The tank has 0.2 of room left, so that much of the 5 goes in and the level stops at the
        // limit of 400.2.
        header.Fill(FillType.Wheat, 5f, 0.12f);
        Assert.Equal(400.2f, c.data.currentFillLevel, 2);
        Assert.Equal(FillType.Wheat, header.LastFillType);
        Engine.Scene.Object.DestroyImmediate(go);
    }

    [Theory]
    [InlineData(2.99f, false)]
    [InlineData(3.01f, true)]
    public void A_header_couples_again_only_three_seconds_after_its_last_detach(float since, bool allowed)
    {
        using var scene = new HarvestScene();
        HeaderImplement header = HarvestScene.Header("implement.header-grain-9m", new Vector3(30f, HeaderBuilder.AttachY, 30f));
        // Runs the clock forward first, so that even a detach 3.01 s ago falls after the header
        // was built.
        scene.Seconds(3.5f);
        header.lastDetachTime = Engine.Runtime.Time.time - since;
        Assert.Equal(allowed, header.CanAttach);
    }

    [Fact]
    public void A_detach_the_base_refuses_while_the_header_couples_leaves_the_combine_its_header()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);
        // The detach has to land while the coupling is under way; waiting for full attachment
        // would test a different case.
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.attaching, 1f));
        header.Detach(false);
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f), $"state {header.attachStatus}");
        Assert.Same(header, combine.Header);
        Assert.Same(combine, header.combine);
        // The refused detach must not stamp the time either, or the three-second wait before
        // coupling again would start without a detach.
        Assert.Equal(float.NegativeInfinity, header.lastDetachTime);
    }
}
