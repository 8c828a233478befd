using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;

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

    // The save half: a farmhand that keeps no record saves nothing and loads nothing.

    /// <summary>A record was read into the farmhand and it waits to be set working.</summary>
    bool Loaded => false;

    /// <summary>The working farmhand's record; the registry fills in the vehicle's position.</summary>
    SaveDataFarmhand? ToSaveData() => null;

    void Load(SaveDataFarmhand record)
    {
    }

    /// <summary>Starts the work a loaded record describes.</summary>
    void ActivateFromLoad()
    {
    }
}
