using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles;

/// <summary>The farmhand that drives a vehicle on its own; the farmhand subsystem provides it.</summary>
public interface IFarmhandAgent
{
    bool IsActive { get; }

    void Update();

    void FixedUpdate();

    /// <summary>Starts work with the hiring options (whatever the farmhand subsystem takes).</summary>
    void Activate(object? options);

    void Deactivate(bool notify);

    bool CanActivate();

    int GetRowDirection();

    void DriveTo(Vector3 position);
}
