/*
 * Steps a vehicle through its wheel sets, accessories, paint pairs and models. Update finds the
 * machine the local player controls and passes it to one of the static Next methods, which
 * VehicleLineUp also calls directly for its repainted line-up. No position is stored here: each
 * method works out the current choice from the vehicle itself, then takes the following one and
 * wraps at the end. Wheels and accessories are filtered by the current model, so NextModel may
 * have to go on to NextWheels.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Machines;

/// <summary>
/// While the player sits in a machine, keys no game action uses try its options: numpad 7 the next wheel
/// set offered, 9 the next accessory offered, 1 the next maker's paint pair, 3 the next model.
/// </summary>
internal sealed class VehicleOptionCycler : Behaviour
{
    public static void NextWheels(Vehicle v)
    {
        VehicleData? entry = v.VehicleData;
        if (entry is null)
        {
            return;
        }

        var offered = entry.WheelOptionsSO.Where(w => EquipmentAvailability.IsOffered(w, v.ModelOption?.ID)).ToList();
        if (offered.Count == 0)
        {
            return;
        }

        // Stays -1 when nothing is fitted or the fitted set is not offered, so the step lands on
        // index 0. With three offered, index 2 wraps to (2 + 1) % 3 = 0.
        int at = v.WheelOption is null ? -1 : offered.IndexOf(v.WheelOption);
        v.WheelOption = offered[(at + 1) % offered.Count];
        v.LoadWheelOption(v.WheelOption);
        v.RepaintWheels();
    }

    public static void NextAccessory(Vehicle v)
    {
        VehicleData? entry = v.VehicleData;
        if (entry is null)
        {
            return;
        }

        // Reads the slot afresh at each call; it also goes to IsOffered, so an offer can depend on
        // what is already fitted.
        string? Fitted(VehicleAccessorySlot slot) => v.CurrentAccessories.FirstOrDefault(c => c.Slot == slot)?.ID;
        var offered = entry.AccessoryOptionsSO.Where(a => a.Slot != VehicleAccessorySlot.WheelAccessory && EquipmentAvailability.IsOffered(a, v.ModelOption?.ID, Fitted)).ToList();
        if (offered.Count == 0)
        {
            return;
        }

        // The first offered option that is not fitted yet, after the last one fitted.
        int last = offered.FindLastIndex(a => string.Equals(Fitted(a.Slot), a.ID, StringComparison.Ordinal));
        // With nothing fitted, last is -1 and the search starts at index 0. With last = 2 of four
        // it tries 3, 0, 1, then 2, and if all are fitted the vehicle is left as it is.
        for (int i = 1; i <= offered.Count; i++)
        {
            VehicleAccessoryOptionSO next = offered[(last + i) % offered.Count];
            if (!string.Equals(Fitted(next.Slot), next.ID, StringComparison.Ordinal))
            {
                v.SetAccessory(next);
                v.RepaintWheels();
                return;
            }
        }
    }

    public static void NextPaint(Vehicle v)
    {
        IReadOnlyList<Manufacturer> makers = Game.EquipmentCategories.Manufacturers;
        if (makers.Count == 0)
        {
            return;
        }

        int at = -1;
        for (int i = 0; i < makers.Count; i++)
        {
            if (Near(makers[i].PrimaryColor, v.exteriorColors[0]) && Near(makers[i].SecondaryColor, v.exteriorColors[1]))
            {
                // The scan runs on, so the last match wins. If makers 1 and 2 share a pair, the
                // next is 3; stopping at 1 would choose 2 and show the same colours again. No
                // match leaves -1, which leads to the first maker.
                at = i;
            }
        }

        Manufacturer next = makers[(at + 1) % makers.Count];
        v.SetExteriorColor(new List<Color> { next.PrimaryColor, next.SecondaryColor });
    }

    public static void NextModel(Vehicle v)
    {
        VehicleData? entry = v.VehicleData;
        if (entry is null || entry.ModelOptionsSO.Count == 0)
        {
            return;
        }

        int at = v.ModelOption is null ? -1 : IndexOf(entry.ModelOptionsSO, v.ModelOption);
        v.ModelOption = entry.ModelOptionsSO[(at + 1) % entry.ModelOptionsSO.Count];
        v.vehicleWorkSpeed = v.ModelOption.WorkSpeed;
        // The model must be set before this test, because NextWheels filters by v.ModelOption.
        // Wheels the new model also offers are kept.
        if (v.WheelOption is null || !EquipmentAvailability.IsOffered(v.WheelOption, v.ModelOption.ID))
        {
            NextWheels(v);
        }
    }

    protected override void Update()
    {
        // On foot the controller's Entity is not a Vehicle, so the keys do nothing.
        if (!Game.IsReady || Game.LocalController is not PlayerController { Entity: Vehicle v })
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(Key.Numpad7))
        {
            NextWheels(v);
        }

        if (Keyboard.WasPressedThisFrame(Key.Numpad9))
        {
            NextAccessory(v);
        }

        if (Keyboard.WasPressedThisFrame(Key.Numpad1))
        {
            NextPaint(v);
        }

        if (Keyboard.WasPressedThisFrame(Key.Numpad3))
        {
            NextModel(v);
        }
    }

    /// <summary>
    /// Matches by identity, not by ID; a model missing from the list gives -1, and NextModel then
    /// takes the first.
    /// </summary>
    private static int IndexOf(IReadOnlyList<VehicleModelOptionSO> models, VehicleModelOptionSO model)
    {
        for (int i = 0; i < models.Count; i++)
        {
            if (ReferenceEquals(models[i], model))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Sums the three channel differences and ignores alpha: 0.005 on each gives 0.015 and matches,
    /// 0.01 on each gives 0.03 and does not.
    /// </summary>
    private static bool Near(Color a, Color b) => Mathf.Abs(a.r - b.r) + Mathf.Abs(a.g - b.g) + Mathf.Abs(a.b - b.b) < 0.02f;
}
