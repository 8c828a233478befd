namespace Harrowmere.Vehicles.Physics;

/// <summary>A part of a machine that runs in each physics step after the controller and its wheels (the speed
/// limiter), so one step always sees controller, wheels, then limiter.</summary>
public interface IDriveStepFollower
{
    void AfterDriveStep(float dt);
}
