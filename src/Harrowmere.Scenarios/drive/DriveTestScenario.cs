using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// "drive-test": every kind of machine drives its own loop round the drive test ground, over the seam and the
/// bumps; the camera follows one (F6 for the next, the mouse to look round, F2 for the wheel contacts).
/// </summary>
public static class DriveTestScenario
{
    public const string Name = "drive-test";

    public static IReadOnlyList<SolidWheelVehicleController> Build() => Build(visuals: true);

    public static IReadOnlyList<SolidWheelVehicleController> Build(bool visuals)
    {
        DriveTestGround.Build(visuals);
        var machines = new List<SolidWheelVehicleController>();
        IReadOnlyList<DriveTestMachines.Kind> kinds = DriveTestMachines.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            IReadOnlyList<Vector3> loop = DriveTestGround.Loop(i * 9f);
            Vector3 start = loop[i * 3];
            Vector3 ahead = loop[(i * 3) + 1];
            float yaw = MathF.Atan2(ahead.x - start.x, ahead.z - start.z) * 180f / MathF.PI;
            SolidWheelVehicleController c = DriveTestMachines.Spawn(kinds[i], start + new Vector3(0f, 0.05f, 0f), yaw, visuals);
            PursuitDriver.Attach(c, loop.Skip((i * 3) + 1).Concat(loop.Take((i * 3) + 1)), DriveTestMachines.TopSpeed(kinds[i]) * 0.6f, loop: true);
            machines.Add(c);
        }

        if (visuals)
        {
            Watch(machines);
        }

        return machines;
    }

    /// <summary>A sun and the follow camera over the machines.</summary>
    public static void Watch(List<SolidWheelVehicleController> machines)
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        Camera? camera = Camera.main;
        if (camera is null)
        {
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 800f;
        }

        camera.gameObject.AddComponent<DriveWatchCamera>().Machines = machines;
    }
}
