using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Vehicles.Physics;

public static partial class TemplateDriveRigs
{
    private const float MetresPerSecondPerMph = 0.44704f;

    /// <summary>Whether the vehicle's model has a shipped dimension block with a drive rig.</summary>
    public static bool HasRig(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        string? key = vehicle.ModelOption?.Ref?.RuntimeKey;
        string folder = TemplateSpec.FolderPath(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder));
        return !string.IsNullOrEmpty(key) && File.Exists(Path.Combine(folder, key + ".json")) && For(TemplateSpec.LoadDefault(key), vehicle.ModelOption!.TopSpeed * MetresPerSecondPerMph) is not null;
    }

    /// <summary>
    /// Puts a spawned catalogue machine on its drive rig: the rig of its model's template at the model's top
    /// speed, the template's stand-in wheel colliders off, and each physics wheel showing the nearest visual
    /// wheel. Null when the model has no template with a rig.
    /// </summary>
    public static SolidWheelVehicleController? Attach(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        string? key = vehicle.ModelOption?.Ref?.RuntimeKey;
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        DriveRigSpec? rig = For(TemplateSpec.LoadDefault(key), vehicle.ModelOption!.TopSpeed * MetresPerSecondPerMph);
        if (rig is null)
        {
            return null;
        }

        foreach (Collider c in vehicle.GetComponentsInChildren<Collider>())
        {
            if (c.name.EndsWith("Wheels_Collider", StringComparison.Ordinal))
            {
                c.enabled = false;
            }
        }

        Wheel[] visuals = vehicle.GetComponentsInChildren<Wheel>();
        SolidWheelVehicleController controller = DriveRigBuilder.Build(vehicle.gameObject, rig);
        foreach (SolidWheelMain w in controller.SolidWheelMains)
        {
            Wheel? nearest = null;
            float best = float.PositiveInfinity;
            foreach (Wheel v in visuals)
            {
                float d = (v.transform.position - w.transform.position).sqrMagnitude;
                if (d < best)
                {
                    best = d;
                    nearest = v;
                }
            }

            w.wheelVisual = nearest?.transform;
        }

        return controller;
    }
}
