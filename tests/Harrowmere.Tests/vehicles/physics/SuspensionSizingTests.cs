/*
 * Checks how a rig's weight is divided among its wheels and how stiff each spring becomes.
 * WheelLoads.Spread is tested alone on bare wheel positions, then SuspensionSizing.Loads and
 * Spring on a small eight-wheel rig made by Rig, with or without wings that lift. Positions are
 * Vector2 with x across the machine and y along it. The 1f at the end of an Assert.Equal is a
 * tolerance of one newton.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>The loads wheels' springs are sized for: spread about the centre of mass, and a folded rig's frame
/// wheels carrying the whole of it.</summary>
public sealed class SuspensionSizingTests
{
    private const float Weight = 100_000f;

    /// <summary>
    /// In the two layouts with all wheels in one line the centre lies on that line too, since no
    /// set of loads could balance a centre beside it.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2> Layouts() => new()
    {
        { "two axles around the centre", [new(-1.2f, -1f), new(1.2f, -1f), new(-1.3f, 1.8f), new(1.3f, 1.8f)], Vector2.zero },
        { "four corners, centre off to one side", [new(-2f, -2f), new(2f, -2f), new(-2f, 2f), new(2f, 2f)], new(0.5f, -0.3f) },
        { "one axle, centre off its middle", [new(-1f, 0f), new(0f, 0f), new(2f, 0f)], new(0.4f, 0f) },
        { "a line fore and aft", [new(0f, -1f), new(0f, 1f), new(0f, 3f)], new(0f, 0.5f) },
        { "uneven triangle", [new(-1f, 0f), new(1.5f, -0.5f), new(0.2f, 2.5f)], new(0.1f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Wheel_loads_carry_the_weight_and_balance_about_the_centre(string layout, Vector2[] wheels, Vector2 centre)
    {
        float[] loads = WheelLoads.Spread(wheels, centre, Weight);

        // Three conditions pin the answer down: the loads add up to the weight, and their moments
        // about the centre cancel both across and along the machine.
        Assert.Equal(Weight, loads.Sum(), 1f);
        float momentX = wheels.Select((w, i) => loads[i] * (w.x - centre.x)).Sum();
        float momentZ = wheels.Select((w, i) => loads[i] * (w.y - centre.y)).Sum();
        Assert.True(MathF.Abs(momentX) < 1f && MathF.Abs(momentZ) < 1f, $"{layout}: moments {momentX}, {momentZ} N·m");
    }

    [Fact]
    public void Of_two_axles_the_one_nearer_the_centre_carries_more_by_the_lever()
    {
        float[] loads = WheelLoads.Spread([new(-1f, -1f), new(1f, -1f), new(-1f, 1.8f), new(1f, 1.8f)], Vector2.zero, Weight);

        // Each axle carries the share given by the other one's distance: 1.8 / 2.8 of the weight
        // goes to the axle 1 m away, halved between its wheels, about 32143 N each. The far axle's
        // wheels get about 17857 N.
        Assert.Equal(Weight * 1.8f / 2.8f / 2f, loads[0], 1f);
        Assert.Equal(loads[0], loads[1], 1f);
        Assert.Equal(Weight * 1f / 2.8f / 2f, loads[2], 1f);
    }

    [Fact]
    public void A_machine_without_wings_keeps_an_even_spring_on_every_wheel()
    {
        DriveRigSpec rig = Rig(liftedWings: false);

        float[] loads = SuspensionSizing.Loads(rig, Weight);

        // Without lifting wings the lever rule is not applied: all eight wheels get 12500 N
        // although the rear ones are nearer the centre.
        Assert.All(loads, l => Assert.Equal(Weight / rig.Wheels.Count, l, 1f));
        Assert.All(loads, l => Assert.Equal(l / rig.SuspensionSag, SuspensionSizing.Spring(rig, Weight / rig.Wheels.Count, l), 1f));
    }

    [Fact]
    public void Folded_the_frame_wheels_carry_the_rig_within_their_travel_and_the_wing_wheels_keep_their_share()
    {
        DriveRigSpec rig = Rig(liftedWings: true);
        float even = Weight / rig.Wheels.Count;

        float[] loads = SuspensionSizing.Loads(rig, Weight);

        var frame = Enumerable.Range(0, rig.Wheels.Count).Where(i => !rig.Wheels[i].LiftsWhenFolded).ToArray();
        // The four frame wheels alone add up to the full weight, as they must when the wings are
        // off the ground. The wing wheels still keep their 12500 N for the unfolded rig, so the
        // whole array sums to more than the weight.
        Assert.Equal(Weight, frame.Sum(i => loads[i]), 1f);
        foreach (int i in frame)
        {
            // Load over spring rate is the static sag; the small allowance in the check is for
            // float rounding.
            float sag = loads[i] / SuspensionSizing.Spring(rig, even, loads[i]);
            Assert.True(sag <= SuspensionSizing.FoldedSagOfTravel * rig.SuspensionTravel + 1e-5f, $"{rig.Wheels[i].Name} sags {sag} m of {rig.SuspensionTravel}");
        }

        Assert.All(Enumerable.Range(0, rig.Wheels.Count).Where(i => rig.Wheels[i].LiftsWhenFolded), i => Assert.Equal(even, loads[i], 1f));
    }

    /// <summary>A frame with rear wheels behind the centre and casters ahead, and a wing each side with the same.</summary>
    private static DriveRigSpec Rig(bool liftedWings)
    {
        var wheels = new List<DriveWheelSpec>();
        foreach (float x in new[] { -6f, -1.2f, 1.2f, 6f })
        {
            // The wheels at 6 m out are the wings, those at 1.2 m the frame, so four of the eight
            // can lift.
            bool wing = MathF.Abs(x) > 2f;
            foreach ((string end, float z) in new[] { ("Rear", -1f), ("Front", 1.8f) })
            {
                wheels.Add(new DriveWheelSpec($"{end}{x}", new Vector3(x, 0.4f, z), 0.4f, 0.3f, AxleLocations.Back) { LiftsWhenFolded = liftedWings && wing });
            }
        }

        return new DriveRigSpec("cultivator") { Mass = 9000f, Wheels = wheels, CentreOfMass = new Vector3(0f, 0.8f, 0f) };
    }
}
