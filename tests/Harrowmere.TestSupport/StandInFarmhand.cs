using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A farmhand that only says whether it works, counts its steps and keeps the record it was loaded with.</summary>
public sealed class StandInFarmhand : IFarmhandAgent
{
    public bool IsActive { get; set; }

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    public bool Loaded { get; private set; }

    /// <summary>The record it saves, and the one it was last loaded with.</summary>
    public SaveDataFarmhand? Record { get; set; }

    public void Update() => Frames++;

    public void FixedUpdate() => PhysicsSteps++;

    public void Activate(object? options) => IsActive = true;

    public void Deactivate(bool notify) => IsActive = false;

    public bool CanActivate() => true;

    public int GetRowDirection() => 90;

    public void DriveTo(Vector3 position)
    {
    }

    public SaveDataFarmhand? ToSaveData() => Record;

    public void Load(SaveDataFarmhand record)
    {
        Record = record;
        Loaded = true;
    }

    public void ActivateFromLoad()
    {
        Loaded = false;
        IsActive = true;
    }
}
