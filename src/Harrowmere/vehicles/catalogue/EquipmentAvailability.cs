using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Which wheel and accessory options the store offers with a model and the options chosen so far.</summary>
public static class EquipmentAvailability
{
    /// <summary>An option limited to some models is offered only with one of them; an empty list means every model.</summary>
    public static bool OfferedWith(IReadOnlyList<string> requiredModelIds, string? modelId) =>
        requiredModelIds.Count == 0 || (modelId is not null && requiredModelIds.Contains(modelId, StringComparer.Ordinal));

    public static bool IsOffered(VehicleWheelOptionSO wheel, string? modelId) => OfferedWith(wheel.RequiredVehicleModelID, modelId);

    /// <summary>
    /// Offered with the model, and, when it has conditions, when at least one holds: the option chosen in the
    /// condition's slot has its ID.
    /// </summary>
    public static bool IsOffered(VehicleAccessoryOptionSO accessory, string? modelId, Func<VehicleAccessorySlot, string?> chosenInSlot)
    {
        ArgumentNullException.ThrowIfNull(accessory);
        ArgumentNullException.ThrowIfNull(chosenInSlot);
        if (!OfferedWith(accessory.RequiredVehicleModelID, modelId))
        {
            return false;
        }

        return accessory.Conditions.Count == 0 || accessory.Conditions.Any(c => string.Equals(chosenInSlot(c.Slot), c.RequiredOptionID, StringComparison.Ordinal));
    }

    /// <summary>A wheel set's accessory is placed only when every condition holds on the accessories fitted.</summary>
    public static bool AllConditionsHold(VehicleAccessoryOptionSO accessory, Func<VehicleAccessorySlot, string?> fittedInSlot)
    {
        ArgumentNullException.ThrowIfNull(accessory);
        ArgumentNullException.ThrowIfNull(fittedInSlot);
        return accessory.Conditions.All(c => string.Equals(fittedInSlot(c.Slot), c.RequiredOptionID, StringComparison.Ordinal));
    }

    /// <summary>Model plus wheel set plus every chosen accessory the entry knows (an unknown one costs nothing).</summary>
    public static float Price(VehicleData? entry, VehicleModelOptionSO? model, VehicleWheelOptionSO? wheels, IEnumerable<VehicleAccessorySlotOption> accessories)
    {
        ArgumentNullException.ThrowIfNull(accessories);
        float cost = (model?.Cost ?? 0f) + (wheels?.Cost ?? 0f);
        foreach (VehicleAccessorySlotOption choice in accessories)
        {
            cost += entry?.GetAccessoryOptionsByID(choice.ID)?.Cost ?? 0f;
        }

        return cost;
    }
}
