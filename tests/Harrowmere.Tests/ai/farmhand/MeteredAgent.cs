using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>Stands in the vehicle's place for its farmhand and counts the bytes the farmhand's own frame and physics steps allocate.</summary>
internal sealed class MeteredAgent(IFarmhandAgent inner) : IFarmhandAgent
{
    /// <summary>Bytes allocated inside the farmhand's steps so far.</summary>
    public long Bytes { get; private set; }

    public bool IsActive => inner.IsActive;

    public bool Loaded => inner.Loaded;

    public void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Update();
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void FixedUpdate()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.FixedUpdate();
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Activate(object? options) => inner.Activate(options);

    public void Deactivate(bool notify) => inner.Deactivate(notify);

    public bool CanActivate() => inner.CanActivate();

    public int GetRowDirection() => inner.GetRowDirection();

    public void DriveTo(Vector3 position) => inner.DriveTo(position);

    public SaveDataFarmhand? ToSaveData() => inner.ToSaveData();

    public void Load(SaveDataFarmhand record) => inner.Load(record);

    public void ActivateFromLoad() => inner.ActivateFromLoad();
}
