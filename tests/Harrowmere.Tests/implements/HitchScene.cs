using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Scenarios.Drive;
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
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Tractor, at, yaw);
        TractorHitches.Add(c.gameObject, RearAxleZ, 0.9f);
        Vehicle v = c.gameObject.AddComponent<Vehicle>();
        v.engineHPOverride = hp;
        v.SetAttachmentZoneStage(1);
        return v;
    }

    public static VehicleAttachmentZone Zone(Vehicle v, string name) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => string.Equals(z.name, name, StringComparison.Ordinal));

    /// <summary>Where a parked implement's hitch point must stand for the zone to catch it: the zone's spot, moved.</summary>
    public static Vector3 HitchSpot(VehicleAttachmentZone zone, Vector3 offset) => zone.transform.position + offset;

    /// <summary>A cart whose hitch eye stands at <paramref name="eye"/>, turned by <paramref name="yaw"/> about it.</summary>
    public static ImplementController Cart(Vector3 eye, float yaw = 0f, float mass = 800f)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        var root = new GameObject("Cart");
        Vector3 origin = eye - (turn * new Vector3(0f, UtilityCartBuilder.HitchY, UtilityCartBuilder.HitchZ));
        origin.y = eye.y - UtilityCartBuilder.HitchY;
        root.transform.SetPositionAndRotation(origin, turn);
        return UtilityCartBuilder.Build(root, mass);
    }

    public static ToolBar Bar(Vector3 hitch, float yaw = 0f, float mass = 1500f)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        var root = new GameObject("ToolBar");
        Vector3 origin = hitch - (turn * new Vector3(0f, ToolBarBuilder.HitchY, ToolBarBuilder.HitchZ));
        root.transform.SetPositionAndRotation(origin, turn);
        return ToolBarBuilder.Build(root, mass);
    }

    public bool WaitFor(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            if (done())
            {
                return true;
            }

            Steps(1);
        }

        return done();
    }

    public void Dispose() => Drive.Dispose();
}
