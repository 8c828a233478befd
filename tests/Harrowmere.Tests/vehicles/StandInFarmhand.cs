/*
 * Gives tests an IFarmhandAgent whose working state they can set directly, and whose counters show
 * whether a vehicle steps it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Vehicles;

/// <summary>A farmhand that only says whether it works and counts its steps.</summary>
internal sealed class StandInFarmhand : IFarmhandAgent
{
    public bool IsActive { get; set; }

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    /// <summary>
    /// Counts even while inactive, so a count of zero means the vehicle made no call.
    /// </summary>
    public void Update() => Frames++;

    public void FixedUpdate() => PhysicsSteps++;

    public void Activate(object? options) => IsActive = true;

    public void Deactivate(bool notify) => IsActive = false;

    public bool CanActivate() => true;

    public int GetRowDirection() => 90;

    public void DriveTo(Vector3 position)
    {
    }
}
