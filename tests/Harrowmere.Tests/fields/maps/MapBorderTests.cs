using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Player.Control;
using Harrowmere.Tests.AI.Farmhand;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;
using GameLocator = Harrowmere.Core.Game;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// The map's end holds what is driven at it: on the tiny map (ground from 0 to 256 m, flat at 30 m, and the strip beyond)
/// a machine, alone or towing, run at the east end at full throttle stays on the ground, is not thrown up, and settles.
/// </summary>
public sealed class MapBorderTests(ITestOutputHelper output)
{
    private const float End = 256f;
    private const float Ground = 30f;
    private const float Frame = 1f / 30f;

    /// <summary>How far a body may sink into the end in the step it hits it at speed.</summary>
    private const float Impact = 0.5f;

    /// <summary>Where the walls stand, past the strip of ground beyond the map's end.</summary>
    private static readonly float Wall = End + MapBorder.Strip(TinyMap.Create());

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
        var start = new Vector3(Wall - (throttle < 0f ? 25f : 40f), Ground + 0.05f, heading == 60f ? 200f : 100f);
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
            if (float.IsNaN(reachedAt) && farthest > Wall - 1f)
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
        Assert.True(farthest < Wall + Impact, $"a body reached {farthest} m, past the wall");
        Assert.True(resting < Wall + 0.05f, $"at rest a body lies at {resting} m, past the wall");
        Assert.True(rose < 3f, $"a body was thrown {rose} m up");
        if (steer == 0f)
        {
            Assert.True(pushing < 0.3f, $"held against the end the machine still moved at {pushing} m/s");
        }

        Assert.True(settled < 0.3f, $"at rest a body is {settled} m off its height on the ground");
        Assert.True(drift < 0.02f, $"at rest the machine crept {drift} m");
    }

    [Fact]
    public void The_walker_is_held_at_the_map_end()
    {
        using var game = new AssembledGame();
        PlayerCharacter walker = ((PlayerController)GameLocator.LocalController!).Character!;
        walker.Teleport(new Vector3(End - 6f, Ground, 100f), Quaternion.Euler(0f, 90f, 0f), true, true);
        game.Step(2);
        Transform? eye = walker.GetComponent<PlayerUserControl>()?.m_Cam;
        float farthest = 0f;
        try
        {
            // Walked east whichever way the camera looks, for long enough to go well past the end.
            for (int i = 0; i < 25f / AssembledGame.Frame; i++)
            {
                Vector3 forward = eye is null ? Vector3.forward : Vector3.ProjectOnPlane(eye.forward, Vector3.up).normalized;
                Vector3 right = eye is null ? Vector3.right : Vector3.ProjectOnPlane(eye.right, Vector3.up).normalized;
                InputFacade.SetAxis("Vertical", Vector3.Dot(Vector3.right, forward));
                InputFacade.SetAxis("Horizontal", Vector3.Dot(Vector3.right, right));
                game.Step(1);
                farthest = MathF.Max(farthest, walker.transform.position.x);
            }
        }
        finally
        {
            InputFacade.SetAxis("Vertical", 0f);
            InputFacade.SetAxis("Horizontal", 0f);
        }

        Vector3 at = walker.transform.position;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"walker at {at}, farthest {farthest:F2} m"));
        Assert.True(at.y > Ground - 0.2f, $"the walker fell to {at.y} m");
        Assert.True(farthest <= Wall, $"the walker went to x = {farthest}, past the wall");
        Assert.True(at.x > Wall - 1f, $"the walker stopped at x = {at.x}, short of the wall");
    }

    /// <summary>
    /// Along every side of each shipped map, relief and all, the ground runs on past the map's end without a step, and a
    /// ray run out from a metre inside the strip meets a wall one metre on, from the ground up to well above a machine;
    /// no wall stands over the ground.
    /// </summary>
    [Theory]
    [InlineData("Iowa")]
    [InlineData("Wisconsin")]
    public void Every_side_of_a_shipped_map_runs_on_in_ground_to_a_wall(string name)
    {
        using var fixture = new GameFixture();
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        MapInstance instance = MapLoader.Load(map);
        Transform border = instance.transform.Find(MapBorder.ObjectName)!;
        float size = map.MapSize;
        float strip = MapBorder.Strip(map);
        int terrain = 1 << LayerMask.NameToLayer("terrain");
        var faults = new List<string>();
        for (float along = 0.5f; along < size; along += 16f)
        {
            foreach ((Vector3 end, Vector3 outward) in new[]
            {
                (new Vector3(along, 0f, 0f), Vector3.back),
                (new Vector3(along, 0f, size), Vector3.forward),
                (new Vector3(0f, 0f, along), Vector3.left),
                (new Vector3(size, 0f, along), Vector3.right),
                (new Vector3(0f, 0f, 0f), new Vector3(-1f, 0f, -1f)),
                (new Vector3(size, 0f, size), new Vector3(1f, 0f, 1f)),
                (new Vector3(size, 0f, 0f), new Vector3(1f, 0f, -1f)),
                (new Vector3(0f, 0f, size), new Vector3(-1f, 0f, 1f)),
            })
            {
                float inside = GroundAt(end - (outward * 0.05f), terrain);
                float beyond = GroundAt(end + (outward * 0.05f), terrain);
                if (!(MathF.Abs(inside - beyond) < 0.02f))
                {
                    faults.Add($"a step at {end}: {inside} m inside, {beyond} m beyond");
                }

                Vector3 last = end + (outward * strip) - outward.normalized;
                float ground = MapRelief.Height(map, last.x, last.z);
                foreach (float up in new[] { 0.2f, 4f, 12f })
                {
                    Vector3 from = last + (Vector3.up * (ground + up));
                    if (!Physics.Raycast(from, outward.normalized, out RaycastHit hit, 50f) || hit.collider is not BoxCollider wall || !wall.transform.IsChildOf(border)
                        || MathF.Abs(hit.distance - 1f) > 0.01f)
                    {
                        faults.Add($"{from} towards {outward}: {(hit.collider is null ? "nothing" : hit.collider.name + " at " + hit.distance)}");
                    }
                }
            }
        }

        Collider[] onGround = Physics.OverlapBox(new Vector3(size / 2f, map.BaseHeight, size / 2f), new Vector3((size / 2f) + strip - 0.01f, 60f, (size / 2f) + strip - 0.01f), Quaternion.identity);
        Assert.DoesNotContain(onGround, c => c is BoxCollider && c.transform.IsChildOf(border));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    /// <summary>Height of the ground straight below the point; NaN where there is none.</summary>
    private static float GroundAt(Vector3 at, int terrain) =>
        Physics.Raycast(new Vector3(at.x, 500f, at.z), Vector3.down, out RaycastHit hit, 1000f, terrain) ? hit.point.y : float.NaN;

    /// <summary>How far east the collider reaches.</summary>
    private static float Reach(Collider c) => c.ClosestPoint(new Vector3(Wall + 1000f, c.bounds.center.y, c.bounds.center.z)).x;

    /// <summary>How far north the collider reaches, on the east end's scale.</summary>
    private static float NorthReach(Collider c) => c.ClosestPoint(new Vector3(c.bounds.center.x, c.bounds.center.y, Wall + 1000f)).z;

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
