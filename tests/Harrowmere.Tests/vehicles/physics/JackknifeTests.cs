/*
 * Drives a coupled tractor and tool into a tight turn for eight seconds, lets the throttle go and
 * watches the rig for twenty more. The first loop builds up the jackknife, the readings after it
 * become the baseline, and the second loop records the peaks and a trace. The assertions then
 * compare peak energy with the baseline and check the final speed and the ground covered late in
 * the run.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Tests.AI.Farmhand;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>A rig jackknifed on flat open ground gains no speed once the throttle is let go.</summary>
public sealed class JackknifeTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(1f, 1f)]
    public void A_jackknifed_rig_let_go_loses_speed_and_comes_to_rest(float throttle, float steer)
    {
        using var world = new FarmhandWorld(toolBar: false, at: new Vector3(128f, 30.05f, 180f), yaw: 90f, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        Assert.True(world.Rig is { Attached: true }, "the rig did not couple");
        // Gathers the bodies of both machines, wheels included; Distinct keeps a body found under
        // both from being counted twice in the energy sum.
        Rigidbody[] bodies = world.Tractor.GetComponentsInChildren<Rigidbody>().Concat(world.Rig!.GetComponentsInChildren<Rigidbody>()).Distinct().ToArray();
        // Tractor first, tool second: the trace and the settled positions both rely on this order.
        Rigidbody[] roots = [world.Tractor.GetComponent<Rigidbody>()!, world.Rig.GetComponent<Rigidbody>()!];
        StandardInputSolidWheel input = world.Tractor.Controller_SW!.standardInput!;
        input.externalHandbrake = 0f;
        // Eight seconds at 1/30 s is 240 frames, with both inputs written again before each one.
        for (int i = 0; i < 8 / Frame; i++)
        {
            input.externalThrottle = throttle;
            input.externalSteer = steer;
            world.Game.Loop.RunFrame(Frame);
        }

        // Sums the energy of linear motion only; the spin of wheels and frames is left out.
        float Energy() => bodies.Sum(b => 0.5f * b.mass * b.velocity.sqrMagnitude);
        float let = Energy();
        float letSpeed = roots.Max(b => b.velocity.magnitude);
        float most = let;
        float fastest = letSpeed;
        var trace = new List<string>();
        // The steering is held where it is: let go, it would straighten the machine and push the tool.
        input.externalThrottle = 0f;
        Vector3[] settled = new Vector3[roots.Length];
        for (int i = 0; i < 20 / Frame; i++)
        {
            // About ten seconds in, the positions are stored, so the creep check covers only the
            // second half and not the coasting before it.
            if (i == (int)(10 / Frame))
            {
                settled = roots.Select(b => b.position).ToArray();
            }

            world.Game.Loop.RunFrame(Frame);
            most = MathF.Max(most, Energy());
            fastest = MathF.Max(fastest, roots.Max(b => b.velocity.magnitude));
            // Every fifteenth frame gives one trace entry per half second.
            if (i % 15 == 0)
            {
                trace.Add(string.Create(CultureInfo.InvariantCulture, $"{i * Frame:F1}s {roots[0].velocity.magnitude:F2}/{roots[1].velocity.magnitude:F2} m/s {Energy() / 1000f:F1} kJ"));
            }
        }

        float rest = roots.Max(b => b.velocity.magnitude);
        // The tool's frame trembles a little on its wheels at rest; a creep shows as ground covered.
        float crept = roots.Select((b, k) => Vector3.Distance(b.position, settled[k])).Max();
        float angle = Vector3.Angle(world.Tractor.transform.forward, world.Rig.transform.forward);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"let go at {letSpeed:F2} m/s, {let / 1000f:F1} kJ, jackknifed {angle:F0}°; then up to {fastest:F2} m/s, {most / 1000f:F1} kJ; after 20 s {rest:F3} m/s, {crept:F2} m covered in the last 10 s ({string.Join("/", roots.Select((b, k) => Vector3.Distance(b.position, settled[k]).ToString("F2", CultureInfo.InvariantCulture)))})"));
        output.WriteLine(string.Join(" | ", trace));
        // The margin is 5 % plus 500 J, so 20 kJ at release allows a peak of 21.5 kJ; the fixed
        // part keeps a low baseline from making the limit too tight.
        Assert.True(most <= let * 1.05f + 500f, $"let go with {let} J, the rig gained up to {most} J");
        Assert.True(rest < 0.1f, $"20 s after letting go the rig still moves at {rest} m/s");
        Assert.True(crept < 0.4f, $"10 s after letting go the rig crept on {crept} m in the next 10 s");
    }
}
