/*
 * Holds a vehicle's options and finds them by exact, case-sensitive identifier through the shared
 * ById. Models and wheels can fall back to the first option, so the order of those lists matters;
 * accessories get no fallback. The slot lookup filters into a new array, empty when nothing
 * matches.
 */
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A vehicle entry with its model, wheel and accessory options.</summary>
public sealed class VehicleData : EquipmentData
{
    public IReadOnlyList<VehicleModelOptionSO> ModelOptionsSO { get; internal set; } = Array.Empty<VehicleModelOptionSO>();

    public IReadOnlyList<VehicleWheelOptionSO> WheelOptionsSO { get; internal set; } = Array.Empty<VehicleWheelOptionSO>();

    public IReadOnlyList<VehicleAccessoryOptionSO> AccessoryOptionsSO { get; internal set; } = Array.Empty<VehicleAccessoryOptionSO>();

    public VehicleModelOptionSO? GetModelOptionByID(string? id, bool returnDefault) => ById(ModelOptionsSO, id, returnDefault);

    public VehicleWheelOptionSO? GetWheelOptionByID(string? id, bool returnDefault) => ById(WheelOptionsSO, id, returnDefault);

    public VehicleAccessoryOptionSO[] GetAccessoryOptionsBySlot(VehicleAccessorySlot slot) => AccessoryOptionsSO.Where(a => a.Slot == slot).ToArray();

    public VehicleAccessoryOptionSO? GetAccessoryOptionsByID(string? ID) => ById(AccessoryOptionsSO, ID, false);

    private static T? ById<T>(IReadOnlyList<T> options, string? id, bool returnDefault)
        where T : EquipmentOptionSO
    {
        // Null gives null even when a default is asked for.
        if (id is null)
        {
            return null;
        }

        foreach (T option in options)
        {
            if (string.Equals(option.ID, id, StringComparison.Ordinal))
            {
                return option;
            }
        }

        // For options A and B, an unknown C gives A with returnDefault and null without it; an
        // empty list gives null.
        return returnDefault && options.Count > 0 ? options[0] : null;
    }
}
