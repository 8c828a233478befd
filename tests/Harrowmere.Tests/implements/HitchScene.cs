/*
 * Sets up a physics test ground and passes stepping on to the DriveScene it owns, so disposing the
 * scene disposes that one. The static helpers place tractors, carts and tool bars through
 * ImplementsScenario and take no scene, so a test must create its HitchScene first and then step
 * it for anything to move or couple.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements;

/// <summary>Test ground with tractors carrying the rear hitches, and carts and tool bars parked where asked.</summary>
internal sealed class HitchScene : IDisposable
{
    public const float RearAxleZ = -1.1f;

    public HitchScene(bool ground = true) => Drive = new DriveScene(ground);

    public DriveScene Drive { get; }

    public void Steps(int count) => Drive.Steps(count);

    public void Seconds(float seconds) => Drive.Seconds(seconds);

    public static Vehicle Tractor(Vector3 at, float yaw = 0f, float hp = 100f)
    {
        Vehicle v = ImplementsScenario.Tractor(at, hp, visuals: false);
        v.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return v;
    }

    public static VehicleAttachmentZone Zone(Vehicle v, string name) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => string.Equals(z.name, name, StringComparison.Ordinal));

    public static ImplementController Cart(Vector3 eye, float yaw = 0f, float mass = 800f) => ImplementsScenario.CartAt(eye, yaw, mass);

    public static ToolBar Bar(Vector3 hitch, float yaw = 0f, float mass = 1500f) => ImplementsScenario.BarAt(hitch, mass, yaw);

    public bool WaitFor(Func<bool> done, float seconds)
    {
        // The time limit becomes a count of 0.02 s steps, so 5 seconds allows 250. The condition
        // is tested before each step, and a condition already true costs none.
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            if (done())
            {
                return true;
            }

            Steps(1);
        }

        // One more look, so a condition met by the very last step still counts.
        return done();
    }

    public void Dispose() => Drive.Dispose();
}
