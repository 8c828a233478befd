using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;

namespace Harrowmere.Scenarios.Driving;

/// <summary>
/// A tractor with a tool bar in a yard, the player beside it: walk (W A S D or the pad), E to get in, and the
/// driving HUD takes over. The posed runs get in by themselves and stop in a gear or on a nearly empty tank,
/// for the HUD's pictures.
/// </summary>
public static class DrivingScenario
{
    public const string Name = "driving";
    public const string NeutralName = "driving-neutral";
    public const string ThirdLowName = "driving-3lo";
    public const string FifthHighName = "driving-5hi";
    public const string LowFuelName = "driving-lowfuel";

    public static void Build() => Run(null);

    public static void BuildNeutral() => Run(new DrivingPose { Upshifts = 0 });

    public static void BuildThirdLow() => Run(new DrivingPose { Upshifts = 3 });

    public static void BuildFifthHigh() => Run(new DrivingPose { Upshifts = 5 });

    public static void BuildLowFuel() => Run(new DrivingPose { Upshifts = 2, Fuel = 0.02f });

    private static void Run(DrivingPose? pose)
    {
        GameSceneBuilder.Build(new GameSceneOptions { ExtraModules = [new DriveYardMachines(), new DrivingToolBar()] });
        if (pose is not null)
        {
            DrivingPoseScript script = new GameObject("Driving pose").AddComponent<DrivingPoseScript>();
            script.Pose = pose;
        }
    }
}
