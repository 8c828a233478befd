using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>A limiter with the shipped tractor's table on a bare object with its record, a stick and a stub vehicle.</summary>
internal sealed class LimiterRig : IDisposable
{
    private readonly DriveScene scene = new(ground: false);
    private readonly Func<IDrivingHud?> findHud = ThrottleSpeedLimiterSolidWheel.FindHud;
    private readonly Func<float> axis = ThrottleSpeedLimiterSolidWheel.VerticalAxis;

    public LimiterRig(float axis = 0f)
    {
        Axis = axis;
        var go = new GameObject("limited");
        Input = go.AddComponent<StandardInputSolidWheel>();
        Controller = go.AddComponent<SolidWheelVehicleController>();
        Vehicle = go.AddComponent<FakeLimitedVehicle>();
        Limiter = go.AddComponent<ThrottleSpeedLimiterSolidWheel>();
        Limiter.gearSpeeds = Table();
        Limiter.configureSpeedLimits(Limiter.gearSpeeds);
        Limiter.SW_Input = Input;
        Limiter.afv = Vehicle;
        Limiter.vehicle = Controller;
        ThrottleSpeedLimiterSolidWheel.FindHud = () => Stick;
        ThrottleSpeedLimiterSolidWheel.VerticalAxis = () => Axis;
        Limiter.SetvehicleUI();
    }

    public float Axis { get; set; }

    public FakeGearStick Stick { get; } = new();

    public StandardInputSolidWheel Input { get; }

    public SolidWheelVehicleController Controller { get; }

    public FakeLimitedVehicle Vehicle { get; }

    public ThrottleSpeedLimiterSolidWheel Limiter { get; }

    /// <summary>The row-crop tractor's table: R −7, RL −3, N, 2.5, 5, 8, 12, 18, 25 mph.</summary>
    public static speedLimits[] Table() => new[]
    {
        new speedLimits(gears.reverse, -7f), new speedLimits(gears.reverseLow, -3f), new speedLimits(gears.neutral, 0f),
        new speedLimits(gears.first, 2.5f), new speedLimits(gears.second, 5f), new speedLimits(gears.third, 8f),
        new speedLimits(gears.fourth, 12f), new speedLimits(gears.fifth, 18f), new speedLimits(gears.sixth, 25f),
    };

    /// <summary>One limiter step with the machine at a signed speed (mph) and the stick where it is.</summary>
    public void StepAt(float mph, float dt = 0.02f)
    {
        Controller.m_speed = mph / 2.23693f;
        Limiter.Step(dt);
    }

    /// <summary>The stick pushed to a value in a range (0 low, 1 high).</summary>
    public void StickAt(float value, int range)
    {
        Stick.Gear = range;
        Stick.Vertical = value;
    }

    public void Dispose()
    {
        ThrottleSpeedLimiterSolidWheel.FindHud = findHud;
        ThrottleSpeedLimiterSolidWheel.VerticalAxis = axis;
        scene.Dispose();
    }
}
