using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>The accessory instance fitted in one slot and the identifier of its option.</summary>
public sealed class VehicleAccessoryTransform
{
    public VehicleAccessoryTransform(Transform transform, string ID)
    {
        this.transform = transform;
        this.ID = ID;
    }

    public Transform transform { get; }

    public string ID { get; }
}
