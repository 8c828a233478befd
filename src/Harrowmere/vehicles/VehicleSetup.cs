/*
 * Completes a spawned vehicle's options and applies wheels and paint to its rig. Start runs
 * VehicleInitOption, which writes missing model, wheel and accessory choices onto the Vehicle on
 * the same object, using ByDefault to pick from the catalogue entry. Wheel changes go through
 * SetAxleWheels, which swaps the left and right models on the matching visual axles and then shows
 * those axles. SetColor paints through a renderer list that is cached on first use. The static
 * helpers convert engine figures and set shadow modes without touching any rig.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

/// <summary>
/// A vehicle rig's set-up: its axles, the options it falls back to, the reference paint material and the
/// engine figures. When it begins running it completes the options a spawn left unset.
/// </summary>
public sealed class VehicleSetup : Behaviour
{
    public const string FWAXLE = "Front_Wheel_Axle";
    public const string RWAXLE = "Rear_Wheel_Axle";
    public const string FTAXLE = "Front_Track_Axle";
    public const string RTAXLE = "Rear_Track_Axle";
    public const string FVAXLE = "Front_VP_Axle";
    public const string RVAXLE = "Rear_VP_Axle";
    /// <summary>
    /// Newton metres in one pound-force inch. As used by HPRPMToTorque, 100 horsepower at 3500 rpm
    /// gives 100 * 63025 / 3500 = 1800.7 pound-force inches, or about 203 newton metres.
    /// </summary>
    public const float TORQUE_LBIN_TO_NM = 0.11298f;

#pragma warning disable CA1051 // designer data
    public string VehicleID = string.Empty;
    public VehicleTypes Vehicle;
    public WheelTypes Wheels = WheelTypes.Wheels;
    public Transform? RootBone;
    public Transform? AxleBone;
    public Transform? Ackerman;
    public Transform? SteeringWheel;
    public Axle[] Axles = System.Array.Empty<Axle>();
    /// <summary>
    /// The axles that wheel swaps and UpdateAxles work on; Axles is not consulted for either.
    /// </summary>
    public Axle[] VisualAxles = System.Array.Empty<Axle>();
    public Material? ColorableMaterial;
    /// <summary>
    /// Filled by the first SetColor call when null. Renderers added after that are not painted
    /// until this is set to null or assigned again.
    /// </summary>
    public Renderer[]? allMr;
    public GameObject? Preview;
    public string DefaultWheelOption = "STANDARD";
    public string DefaultModelOption = "BASE";
    public List<VehicleAccessoryOption> DefaultAccessories = new();
    public int IdleRPM = 1000;
    public int MaxRPM = 5000;
    public int PeakRPM = 3500;
    public float Weight;
    public int HorsePower;
    public float SuspensionDistance = 1f;
#pragma warning restore CA1051

    /// <summary>Pounds-force to newtons, divided by the physics gravity's magnitude.</summary>
    public static float WeightToMass(float WeightLbs) => WeightLbs * 4.45f / Engine.Physics.Physics.gravity.magnitude;

    /// <summary>Horsepower at an engine speed to pound-force inches, then newton metres.</summary>
    public static float HPRPMToTorque(int HP, int rpm) => HP * 63025f / rpm * TORQUE_LBIN_TO_NM;

    /// <summary>Shadows-only for "_SM" renderers (no shadows received); every other renderer casts none.</summary>
    public static void SetupLighting(Renderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        // The name must end in the suffix with exact case.
        if (r.name.EndsWith(Vehicles.Vehicle.ShadowOnlySuffix, StringComparison.Ordinal))
        {
            r.shadowCastingMode = ShadowCastingMode.ShadowsOnly;
            r.receiveShadows = false;
        }
        else
        {
            // Only casting is switched off; whether the renderer receives shadows is left as it
            // was.
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
    }

    /// <summary>Fills in the model, wheel and accessory options a spawn left unset, from the defaults.</summary>
    public void VehicleInitOption()
    {
        Vehicles.Vehicle? v = GetComponent<Vehicles.Vehicle>();
        if (v is null)
        {
            return;
        }

        // Overwrites any identifier set in the scene data with that of the vehicle's own catalogue
        // data.
        VehicleID = v.VehicleData?.ID ?? string.Empty;
        // With the game ready the database decides, even if the vehicle carries its own data;
        // otherwise that data is used. Without an entry from the chosen source nothing is filled
        // in.
        VehicleData? entry = GameLocator.IsReady ? GameLocator.VehicleDB.Get(VehicleID) : v.VehicleData;
        if (entry is null)
        {
            return;
        }

        v.VehicleData ??= entry;
        // Each option is filled only when null, so a choice made by the spawn wins over the
        // default.
        if (v.ModelOption is null)
        {
            v.ModelOption = ByDefault(entry.ModelOptionsSO, DefaultModelOption);
            // Fill limits belong to the model, so the containers are initialised here only when
            // this method has just chosen one. For a model set beforehand they are left untouched.
            if (v.ModelOption is not null && v.containerManager is not null)
            {
                v.containerManager.Initialize(v.ModelOption.FillLimits.ToList(), null);
            }
        }

        if (v.WheelOption is null)
        {
            v.WheelOption = ByDefault(entry.WheelOptionsSO, DefaultWheelOption);
            v.LoadWheelOption(v.WheelOption);
        }

        // All or nothing: a single accessory already chosen keeps the whole default list from
        // being added.
        if (v.CurrentAccessories.Count == 0)
        {
            foreach (VehicleAccessoryOption a in DefaultAccessories)
            {
                if (entry.GetAccessoryOptionsByID(a.ID) is { } option)
                {
                    v.SetAccessory(option);
                }
                else
                {
                    // An unknown identifier is logged and skipped, and the remaining defaults are
                    // still fitted.
                    Logger.Log("AccessoryOption not found please add it to the database");
                }
            }
        }
    }

    public void SetFrontWheels(WheelDataSO? wheel) => SetAxleWheels(AxleLocations.Front, wheel);

    public void SetRearWheels(WheelDataSO? wheel) => SetAxleWheels(AxleLocations.Back, wheel);

    public void SetMidWheels(WheelDataSO? wheel) => SetAxleWheels(AxleLocations.Mid, wheel);

    /// <summary>Every visual axle at the location swaps the model of its wheel on that side.</summary>
    public void SetWheel(AxleLocations al, WheelLocations wl, WheelDataSO wd)
    {
        foreach (Axle axle in VisualAxles)
        {
            if (axle.Location == al)
            {
                // An axle without a wheel on that side is passed over.
                axle.GetWheel(wl)?.Swap(wd);
            }
        }
    }

    public void UpdateAxles(AxleLocations l)
    {
        foreach (Axle axle in VisualAxles)
        {
            if (axle.Location == l)
            {
                // Restores both the active flag and the scale, so an axle shows again whether it
                // was switched off or scaled down.
                axle.gameObject.SetActive(true);
                axle.transform.localScale = Vector3.one;
            }
        }
    }

    /// <summary>Colours every material drawn with the reference material's shader; shadows-only renderers are left alone.</summary>
    public void SetColor(string shaderVariable, Color n)
    {
        // Without a reference material there is no shader to match, so nothing is painted.
        if (ColorableMaterial is null)
        {
            return;
        }

        allMr ??= GetComponentsInChildren<Renderer>();
        // Compared by shader name, so a material that is a different object from the reference
        // still matches.
        string shaderName = ColorableMaterial.shader.name;
        foreach (Renderer r in allMr)
        {
            if (r.shadowCastingMode == ShadowCastingMode.ShadowsOnly)
            {
                continue;
            }

            Material?[] materials = r.materials;
            foreach (Material? m in materials)
            {
                if (m is not null && string.Equals(m.shader.name, shaderName, StringComparison.Ordinal))
                {
                    m.SetColor(shaderVariable, n);
                }
            }

            // Assigned back so that the renderer uses the coloured set even where the getter hands
            // out copies.
            r.materials = materials;
        }
    }

    protected override void Awake()
    {
        // The preview model goes in Awake, ahead of the option work done in Start.
        if (Preview is not null)
        {
            Destroy(Preview);
        }
    }

    /// <summary>
    /// Waiting until Start leaves room for the spawning code to set its options first, and for
    /// Vehicle.Awake to find the container manager that the model step uses.
    /// </summary>
    protected override void Start() => VehicleInitOption();

    /// <summary>
    /// Takes the first option whose identifier matches, ignoring case, then falls back to the first
    /// in the list. From STANDARD and DUAL, "dual" gives DUAL and "NARROW" gives STANDARD; an empty
    /// list gives null.
    /// </summary>
    private static T? ByDefault<T>(IReadOnlyList<T> options, string id)
        where T : EquipmentOptionSO
    {
        if (!string.IsNullOrEmpty(id))
        {
            foreach (T option in options)
            {
                if (string.Equals(option.ID, id, StringComparison.OrdinalIgnoreCase))
                {
                    return option;
                }
            }
        }

        return options.Count > 0 ? options[0] : null;
    }

    private void SetAxleWheels(AxleLocations location, WheelDataSO? wheel)
    {
        // Null means no change: the present wheels and the axle's visibility stay as they are.
        if (wheel is null)
        {
            return;
        }

        SetWheel(location, WheelLocations.Left, wheel);
        SetWheel(location, WheelLocations.Right, wheel);
        // Comes after both swaps, so the axle is shown with its new wheels already in place.
        UpdateAxles(location);
    }
}
