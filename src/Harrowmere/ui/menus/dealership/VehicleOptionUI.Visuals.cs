/*
 * Keeps the showroom's display copy in step with the option rows. UpdateVisuals sorts a chosen
 * option by type: accessories, wheels and paint are applied to the copy already standing there,
 * while a model goes to ChangeModel, which refits the dependent rows, releases the old copy and
 * spawns a new one through SpawnVehicleCopy or Instantiate. The new copy starts folded, and
 * ChangeModel leaves it in unfoldTarget with unfoldLeft as a countdown that Update runs down to
 * open it once.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>The panel's side of the display copy: a model change brings a new copy, other rows dress the one there.</summary>
public partial class VehicleOptionUI
{
    /// <summary>How long a new display copy stays folded before it opens out, seconds.</summary>
    public const float UnfoldDelay = 1f;

    /// <summary>
    /// The copy waiting to unfold, or null when none is; a later model change overwrites it and
    /// restarts the countdown.
    /// </summary>
    private GameObject? unfoldTarget;
    private float unfoldLeft;

    /// <summary>The display copy's vehicle, when the showroom shows one.</summary>
    public Vehicle? DisplayVehicle => Showroom?.CurrentObject is { } o && o ? o.GetComponentInChildren<Vehicle>() : null;

    public void UpdateVisuals(OptionSelector row, EquipmentOptionSO o, bool updateConditionalOptions)
    {
        ArgumentNullException.ThrowIfNull(row);
        switch (o)
        {
            case VehicleAccessoryOptionSO accessory:
                DisplayVehicle?.SetAccessory(accessory);
                if (updateConditionalOptions)
                {
                    // An accessory can be the condition for others, so the other accessory rows
                    // are rebuilt; the row just changed is the exception and keeps its choice.
                    _ = UpdateAccWithCondition(row, null);
                }

                break;
            case VehicleWheelOptionSO wheels when DisplayVehicle is { } copy:
                copy.WheelOption = wheels;
                copy.LoadWheelOption(wheels);
                break;
            case ColorOptionSO colour:
                PaintDisplayCopy(colour);
                break;
            case EquipmentModelOptionSO model:
                ChangeModel(row, model, updateConditionalOptions);
                break;
        }
    }

    /// <summary>Paints an implement copy in the colour; vehicles keep their factory or owned paint.</summary>
    public void PaintDisplayCopy(ColorOptionSO colour)
    {
        ArgumentNullException.ThrowIfNull(colour);
        // Needs both an implement on display and an implement model among the rows, since the
        // model supplies the paint list for the recolouring; otherwise nothing happens.
        if (Showroom?.CurrentObject is { } o && o && o.GetComponentInChildren<ImplementController>() is { } implement
            && Options.Select(r => r.CurrentOption).OfType<ImplementModelOptionSO>().LastOrDefault() is { } model)
        {
            implement.ColorOption = colour;
            Equipment.UpdateEquipmentColorAsync(implement.transform, model.colorOptionSOs, colour, model.updateWheelColor);
        }
    }

    /// <summary>An owned vehicle's copy always wears the owned vehicle's paint.</summary>
    public void WearOwnedPaint()
    {
        if (custVehicle is { } own && DisplayVehicle is { } copy)
        {
            copy.GetColourableMaterials(false);
            // Copied into a new collection, so adding or removing entries on the copy doesn't
            // reach the owned vehicle.
            copy.exteriorColors = [.. own.exteriorColors];
            copy.SetExteriorColor(copy.exteriorColors);
        }
    }

    protected override void Update()
    {
        if (unfoldTarget is null)
        {
            return;
        }

        unfoldLeft -= EngineTime.deltaTime;
        if (unfoldLeft > 0f)
        {
            return;
        }

        GameObject target = unfoldTarget;
        // Cleared before unfolding so that it happens once; the check below skips a copy destroyed
        // during the wait.
        unfoldTarget = null;
        if (target)
        {
            target.GetComponentInChildren<ImplementController>()?.UnFold();
            target.GetComponentInChildren<Vehicle>()?.UnFold();
        }
    }

    private void ChangeModel(OptionSelector row, EquipmentModelOptionSO model, bool updateConditionalOptions)
    {
        VehicleWheelOptionSO? wheel = null;
        List<VehicleAccessorySlotOption>? fit = null;
        OptionSelector? wheelRow = Options.FirstOrDefault(r => r.LabelText == WheelsLabel);
        if (currentVD is not null && wheelRow is not null)
        {
            // Read before the row is cleared, so the previous wheels can be looked up in the new
            // model's list.
            EquipmentOptionSO? before = wheelRow.CurrentOption;
            List<VehicleWheelOptionSO> allowed = AvailableWheelOptionByModel(model.ID);
            wheelRow.ClearOption();
            wheelRow.SetOptions(WheelsLabel, allowed, false, 0);
            // Wheels the new model doesn't allow give -1, which the next line turns into the first
            // entry.
            int idx = before is VehicleWheelOptionSO b ? allowed.LastIndexOf(b) : -1;
            idx = Math.Max(idx, 0);
            if (allowed.Count > 0)
            {
                wheelRow.CurrentOption = allowed[idx];
                wheelRow.CurrentIndex = idx;
                wheelRow.SetOption(idx, false, false);
                wheel = allowed[idx];
            }

            if (updateConditionalOptions)
            {
                fit = UpdateAccWithCondition(row, null);
            }
        }

        if (Showroom is null)
        {
            return;
        }

        Showroom.ReleaseDisplayEquipment();
        Vector3 size = Vector3.zero;
        // An owned vehicle's wheels and accessories win over the rows' picks, so its copy starts
        // as the vehicle stands now. Implements, and vehicle models without a vehicle entry, are
        // loaded straight from their asset reference.
        GameObject? copy = model is VehicleModelOptionSO vehicleModel && currentVD is not null
            ? SpawnVehicleCopy(vehicleModel, custVehicle?.WheelOption ?? wheel, custVehicle is { } own ? [.. own.CurrentAccessories] : fit)
            : Instantiate(model);
        if (copy is null)
        {
            Logger.LogError("Failed to instantiate equipment model option: " + (model.Ref?.AssetGUID ?? model.ID));
            return;
        }

        Showroom.CurrentObject = copy;
        // Kinematic bodies ignore gravity and forces, so the copy stays where it was put; the
        // search includes inactive children.
        foreach (Rigidbody body in copy.GetComponentsInChildren<Rigidbody>(true))
        {
            body.isKinematic = true;
        }

        if (copy.GetComponentInChildren<Vehicle>() is { } v)
        {
            size = model.unfoldedBounds.size;
            SetVehicleDetails(model.FillLimits.Count > 0 ? CargoVehicleDetails : VehicleDetails, model, v);
            v.InstantFold();
        }
        else if (copy.GetComponentInChildren<ImplementController>() is { } implement && model is ImplementModelOptionSO implementModel)
        {
            implement.ModelOption = implementModel;
            implement.ImplementData = currentID;
            size = model.unfoldedBounds.size;
            ColorOptionSO? colour = Options.Select(r => r.CurrentOption).OfType<ColorOptionSO>().LastOrDefault();
            if (implementModel.colorOptionSOs.Count > 0)
            {
                // The colour picked for the previous model may not exist for this one, so the
                // paint row is refitted to the new list before painting.
                colour = UpdateColorOption(implementModel.colorOptionSOs) ?? colour;
            }

            if (colour is not null)
            {
                implement.ColorOption = colour;
                Equipment.UpdateEquipmentColorAsync(copy.transform, implementModel.colorOptionSOs, colour, implementModel.updateWheelColor);
            }

            SetVehicleDetails(ImplementDetails, model, null);
            implement.InstantFold();
        }

        unfoldTarget = copy;
        unfoldLeft = UnfoldDelay;
        // This is the size of the unfolded model, so the view is already set for it while the copy
        // is still folded. It stays zero when neither branch above applied.
        Showroom.SetCamFOVbySize(size);
    }

    /// <summary>Keeps the paint row's position among the new model's colours; the colour chosen, or null without a paint row.</summary>
    public ColorOptionSO? UpdateColorOption(IReadOnlyList<ColorOptionSO> newColorOption)
    {
        ArgumentNullException.ThrowIfNull(newColorOption);
        ColorOptionSO? chosen = null;
        foreach (OptionSelector row in Options.Where(r => r.CurrentOption is ColorOptionSO).ToList())
        {
            int keep = row.CurrentIndex;
            row.ClearOption();
            row.SetOptions(ColorLabel, [.. newColorOption], false, 0);
            // The position counts, not the colour: index 2 stays 2 among four colours but falls to
            // 0 when the new model has two.
            row.CurrentIndex = keep < newColorOption.Count ? keep : 0;
            if (newColorOption.Count > 0)
            {
                row.SetOption(row.CurrentIndex, true, true);
            }

            chosen = row.CurrentOption as ColorOptionSO;
        }

        return chosen;
    }

    private GameObject? SpawnVehicleCopy(VehicleModelOptionSO model, VehicleWheelOptionSO? wheel, List<VehicleAccessorySlotOption>? accessories)
    {
        Transform spot = Showroom!.PreviewSpawn ?? Showroom.transform;
        // Lifts the copy by its folded box: an extent of 1.5 and a centre of 1.2 give 0.1 above
        // the spot. With the extent as half the height, the bottom of the box ends 0.2 below the
        // spot.
        Vector3 at = spot.position + (Vector3.up * (model.foldedBounds.extent.y - model.foldedBounds.center.y - 0.2f));
        Vehicle? made = null;
        Vehicle.SpawnVehicle(EquipmentID, model, wheel, accessories, false, null, v => made = v, true, at, spot.rotation, model.FuelCapacity, true, true, false, null, null);
        // The vehicle arrives through the callback, which must have run by the time SpawnVehicle
        // returns; otherwise made is still null and ChangeModel reports a failure.
        if (made is null)
        {
            return null;
        }

        made.transform.SetParent(spot, true);
        return made.gameObject;
    }

    private GameObject? Instantiate(EquipmentModelOptionSO model)
    {
        // A model without an asset reference yields null, which ChangeModel logs under the model's
        // ID.
        if (model.Ref is null)
        {
            return null;
        }

        Transform spot = Showroom!.PreviewSpawn ?? Showroom.transform;
        Vector3 at = spot.position + (Vector3.up * (model.foldedBounds.extent.y - model.foldedBounds.center.y - 0.2f));
        AssetInstantiation op = AssetLoader.Instantiate(model.Ref, at, spot.rotation, spot);
        return op.Result;
    }
}
