using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Vehicles;

namespace Harrowmere.Save.Records;

/// <summary>An accessory fitted in one slot of a vehicle. Layout: [Slot, ID].</summary>
public sealed class VehicleAccessorySlotOption
{
    /// <summary>Key 0. The slot.</summary>
    public VehicleAccessorySlot Slot;

    /// <summary>Key 1. Identifier of the accessory option fitted in the slot.</summary>
    public string? ID;
}
