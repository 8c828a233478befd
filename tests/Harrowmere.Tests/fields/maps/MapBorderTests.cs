using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Tests.AI.Farmhand;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// The map's end holds what is driven at it: on the tiny map (ground from 0 to 256 m, flat at 30 m) a machine, alone or
/// towing, run at the east end at full throttle stays on the ground, is not thrown up, and settles on its wheels.
/// </summary>
public sealed class MapBorderTests(ITestOutputHelper output)
{
    private const float End = 256f;
    private const float Ground = 30f;
    private const float Frame = 1f / 30f;

    /// <summary>How far a body may sink into the end in the step it hits it at speed.</summary>
    private const float Impact = 0.5f;

    public static TheoryData<string, string?, float, float, float> Runs() => new()
    {
        // tractor, towed rig, heading (90: straight at the east end), throttle (negative: backing), steer
        { FarmhandWorld.TractorId, null, 90f, 1f, 0f },
        { "HALVERSON_A500", "HALVERSON_FC15", 90f, 1f, 0f },
        // At a slant: along the east end into the north-east corner.
        { "HALVERSON_A500", null, 60f, 1f, 0f },
        { "HALVERSON_A500", "HALVERSON_FC15", 60f, 1f, 0f },
        // Backed at the end on a turn: the rig jackknifes, the tool is rammed into the end and swings off it.
        { "HALVERSON_A500", "HALVERSON_FC15", 270f, -1f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_machine_driven_at_the_map_end_stays_on_the_ground_and_comes_to_rest(string tractor, string? rig, float heading, float throttle, float steer)
    {
        var start = new Vector3(End - (throttle < 0f ? 25f : 40f), Ground + 0.05f, heading == 60f ? 200f : 100f);
        using var world = new FarmhandWorld(toolBar: false, at: start, yaw: heading, tractorId: tractor, rigId: rig);
        Assert.True(rig is null || world.Rig is { Attached: true }, "the rig did not couple");
        Rigidbody[] bodies = Bodies(world);
        Collider[] solids = bodies.SelectMany(b => b.GetComponentsInChildren<Collider>())
            .Where(c => !c.isTrigger && c.attachedRigidbody is not null && c.enabled && c.gameObject.activeInHierarchy).Distinct().ToArray();
        Rigidbody[] roots = new[] { world.Tractor.GetComponent<Rigidbody>(), world.Rig?.GetComponent<Rigidbody>() }.OfType<Rigidbody>().ToArray();
        float[] startHeights = bodies.Select(b => b.position.y).ToArray();
        StandardInputSolidWheel input = world.Tractor.Controller_SW!.standardInput!;

        float farthest = 0f;
        float fell = 0f;
        float rose = 0f;
        float reachedAt = float.NaN;
        float speedAtEnd = 0f;
        float pushing = 0f;
        for (int i = 0; i < 30 / Frame; i++)
        {
            input.externalHandbrake = 0f;
            input.externalBrake = 0f;
            input.externalThrottle = throttle;
            input.externalSteer = steer;
            float speed = roots.Max(b => b.velocity.magnitude);
            world.Game.Loop.RunFrame(Frame);
            farthest = MathF.Max(farthest, MathF.Max(solids.Max(Reach), solids.Max(NorthReach)));
            fell = MathF.Min(fell, bodies.Select((b, k) => b.position.y - startHeights[k]).Min());
            rose = MathF.Max(rose, bodies.Select((b, k) => b.position.y - startHeights[k]).Max());
            if (float.IsNaN(reachedAt) && farthest > End - 1f)
            {
                reachedAt = i * Frame;
                speedAtEnd = speed;
            }
            else if (!float.IsNaN(reachedAt) && (i * Frame) - reachedAt > 15f)
            {
                pushing = MathF.Max(pushing, roots.Max(b => b.velocity.magnitude));
            }
        }

        // Throttle off and the handbrake on (the brake pedal at a standstill backs): the rig settles and stays put.
        input.externalThrottle = 0f;
        input.externalSteer = 0f;
        input.externalHandbrake = 1f;
        world.Game.Loop.RunFrames((int)(5 / Frame), Frame);
        Vector3[] before = roots.Select(b => b.position).ToArray();
        world.Game.Loop.RunFrames((int)(3 / Frame), Frame);
        float drift = roots.Select((b, k) => (b.position - before[k]).magnitude).Max();
        float settled = bodies.Select((b, k) => MathF.Abs(b.position.y - startHeights[k])).Max();
        float resting = MathF.Max(solids.Max(Reach), solids.Max(NorthReach));

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{tractor} {rig} {heading}°: farthest {farthest:F2} m, at rest {resting:F2} m; fell {fell:F2} m, rose {rose:F2} m; at the end after {reachedAt:F1} s at {speedAtEnd:F2} m/s, held there at up to {pushing:F2} m/s; at rest {settled:F2} m off its start height, crept {drift:F4} m in 3 s"));
        Assert.True(fell > -1.5f, $"a body fell {-fell} m");
        Assert.False(float.IsNaN(reachedAt), "the machine never reached the end");
        Assert.True(farthest < End + Impact, $"a body reached {farthest} m, past the map's end");
        Assert.True(resting < End + 0.05f, $"at rest a body lies at {resting} m, past the map's end");
        Assert.True(rose < 3f, $"a body was thrown {rose} m up");
        if (steer == 0f)
        {
            Assert.True(pushing < 0.3f, $"held against the end the machine still moved at {pushing} m/s");
        }

        Assert.True(settled < 0.3f, $"at rest a body is {settled} m off its height on the ground");
        Assert.True(drift < 0.02f, $"at rest the machine crept {drift} m");
    }

    /// <summary>How far east the collider reaches.</summary>
    private static float Reach(Collider c) => c.ClosestPoint(new Vector3(End + 1000f, c.bounds.center.y, c.bounds.center.z)).x;

    /// <summary>How far north the collider reaches, on the east end's scale.</summary>
    private static float NorthReach(Collider c) => c.ClosestPoint(new Vector3(c.bounds.center.x, c.bounds.center.y, End + 1000f)).z;

    private static Rigidbody[] Bodies(FarmhandWorld world)
    {
        IEnumerable<Rigidbody> bodies = world.Tractor.GetComponentsInChildren<Rigidbody>();
        if (world.Rig is not null)
        {
            bodies = bodies.Concat(world.Rig.GetComponentsInChildren<Rigidbody>());
        }

        return bodies.Distinct().ToArray();
    }
}
