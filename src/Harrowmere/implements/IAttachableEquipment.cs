using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements;

/// <summary>Coupled equipment: a vehicle answers itself, an implement the vehicle it hangs on.</summary>
public interface IAttachableEquipment
{
    bool TryGetAttachedVehicle(out IVehicle? vehicle);
}
