using Harrowmere.Core;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// The player at the starter farm beside a tractor, a truck and a combine: get in with E, shift with X and Z,
/// drive with W A S D, B for neutral. The demo runs drive by themselves for recordings.
/// </summary>
public static class DriveYardScenario
{
    public const string Name = "drive";
    public const string IowaName = "drive-iowa";
    public const string WisconsinName = "drive-wisconsin";
    public const string IowaDemoName = "drive-iowa-demo";
    public const string IowaFuelDemoName = "drive-iowa-fuel-demo";

    public static void Build() => Run(null);

    public static void BuildIowa() => Run("Iowa");

    public static void BuildWisconsin() => Run("Wisconsin");

    public static void BuildIowaDemo() => Demo(fuel: false);

    public static void BuildIowaFuelDemo() => Demo(fuel: true);

    private static void Run(string? map) => GameSceneBuilder.Build(new GameSceneOptions { Map = map, ExtraModules = [new DriveYardMachines()] });

    private static void Demo(bool fuel)
    {
        Run("Iowa");
        new GameObject("Drive demo").AddComponent<DriveDemoScript>().Fuel = fuel;
    }
}
