/*
 * Fits accessories and wheels to the vehicle and paints it. SetAccessory records the choice in
 * CurrentAccessories and the fitted model in Accessories, and keeps exteriorRenderers in step with
 * the models. GetColourableMaterials draws the paintable materials from those renderers, and
 * SetExteriorColor paints only what it gathered, so the materials must be gathered again before a
 * newly fitted accessory can take paint. Wheel accessories hang under a root object of their own,
 * which is emptied and replaced with each wheel set.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles;

/// <summary>Accessories per slot, the wheel set with its accessories, and the two exterior colours.</summary>
public partial class Vehicle
{
    public const string WheelAccessoriesName = "WheelAccessories";
    /// <summary>
    /// Renderers whose names end this way are left out of the exterior lists and so are never
    /// painted through them.
    /// </summary>
    public const string ShadowOnlySuffix = "_SM";
    /// <summary>
    /// Only materials on renderers whose names end this way are considered for highlighting.
    /// </summary>
    public const string HighlightSuffix = "_LOD0";
    public const string HighlightSwitch = "_HLSwitch";
    public const string HighlightColour = "_HLColour";

    /// <summary>
    /// Fits an accessory in its slot: the slot's old instance and its paintable renderers go, the new model
    /// is loaded at once; an option without a model only empties the slot.
    /// </summary>
    public virtual void SetAccessory(VehicleAccessoryOptionSO vao)
    {
        ArgumentNullException.ThrowIfNull(vao);
        int old = CurrentAccessories.FindIndex(c => c.Slot == vao.Slot);
        if (old >= 0)
        {
            CurrentAccessories.RemoveAt(old);
        }

        // The choice is recorded whether or not a model follows, so this list can name an option
        // whose slot has nothing fitted.
        CurrentAccessories.Add(new VehicleAccessorySlotOption { Slot = vao.Slot, ID = vao.ID });
        if (Accessories.TryGetValue(vao.Slot, out VehicleAccessoryTransform? fitted))
        {
            // The instance's own material copies go with it.
            foreach (Renderer r in fitted.transform.GetComponentsInChildren<Renderer>(true))
            {
                // Renderers must leave the list before their instance is released, or the next
                // gathering of materials would visit them. Inactive ones are searched as well, so
                // none is left behind.
                exteriorRenderers.Remove(r);
            }

            AssetLoader.ReleaseInstance(fitted.transform.gameObject);
            Accessories.Remove(vao.Slot);
        }

        if (vao.Ref is { } reference && reference.RuntimeKeyIsValid())
        {
            AssetInstantiation op = AssetLoader.Instantiate(reference, transform.position, transform.rotation);
            // A failed load is logged and leaves the slot empty, the old model being gone already.
            if (op.Result is not { } instance)
            {
                Logger.LogError("Failed to instantiate vehicle accessory option: " + reference.AssetGUID);
            }
            else
            {
                instance.transform.SetParent(transform, false);
                instance.transform.localPosition = Vector3.zero;
                instance.transform.localRotation = Quaternion.identity;
                // The stored ID is what the conditions of wheel accessories are tested against.
                Accessories[vao.Slot] = new VehicleAccessoryTransform(instance.transform, vao.ID);
                foreach (Renderer r in instance.GetComponentsInChildren<Renderer>())
                {
                    // Hidden and shadow-only renderers stay out of painting, and the Contains
                    // check keeps a renderer from being listed twice.
                    if (r.enabled && !r.name.EndsWith(ShadowOnlySuffix, StringComparison.Ordinal) && !exteriorRenderers.Contains(r))
                    {
                        exteriorRenderers.Add(r);
                    }
                }
            }
        }

        // Raised in each case, also when the option had no model or its load failed, so listeners
        // can't assume that a model is present.
        OnSetAccessory?.Invoke(vao);
    }

    /// <summary>Swaps front, rear and (when the set has them) mid wheels, then puts on the set's accessories.</summary>
    public void LoadWheelOption(VehicleWheelOptionSO? vwo)
    {
        // No option means the present wheels and their accessories stay.
        if (vwo is null)
        {
            return;
        }

        setup?.SetFrontWheels(vwo.Front);
        setup?.SetRearWheels(vwo.Rear);
        // A set without mid wheels leaves the present ones untouched instead of removing them.
        if (vwo.Mid is not null)
        {
            setup?.SetMidWheels(vwo.Mid);
        }

        // The old set's accessories must go first, or they would stay on beside the new ones.
        ClearWheelAccessories();
        foreach (VehicleAccessoryOptionSO ao in vwo.Accessories)
        {
            AddWheelAccessory(ao);
        }
    }

    public void ClearWheelAccessories()
    {
        if (rootWheelAcc is null)
        {
            return;
        }

        Transform old = rootWheelAcc.transform;
        foreach (Transform child in ChildrenOf(old))
        {
            AssetLoader.ReleaseInstance(child.gameObject);
        }

        // The old root's local pose is read before it is destroyed and handed to the new root, so
        // later accessories sit in the same place.
        Vector3 position = old.localPosition;
        Quaternion rotation = old.localRotation;
        Destroy(rootWheelAcc);
        rootWheelAcc = NewWheelAccessoryRoot();
        rootWheelAcc.transform.localPosition = position;
        rootWheelAcc.transform.localRotation = rotation;
    }

    /// <summary>Placed only when every condition holds on the accessories fitted now.</summary>
    public void AddWheelAccessory(VehicleAccessoryOptionSO ao)
    {
        ArgumentNullException.ThrowIfNull(ao);
        // The lookup gives the ID fitted in a slot, or null for an empty one. It reads
        // Accessories, not CurrentAccessories, so an option whose model failed to load counts as
        // not fitted.
        if (!EquipmentAvailability.AllConditionsHold(ao, slot => Accessories.TryGetValue(slot, out VehicleAccessoryTransform? a) ? a.ID : null))
        {
            return;
        }

        // Created on first need and then shared by the accessories that follow.
        rootWheelAcc ??= NewWheelAccessoryRoot();
        if (ao.Ref is not { } reference)
        {
            return;
        }

        AssetInstantiation op = AssetLoader.Instantiate(reference, transform.position, transform.rotation);
        if (op.Result is not { } instance)
        {
            Logger.LogError("Failed to instantiate vehicle accessory option: " + reference.AssetGUID);
            return;
        }

        instance.transform.SetParent(rootWheelAcc.transform, true);
        instance.transform.localPosition = Vector3.zero;
        instance.transform.localRotation = Quaternion.identity;
    }

    /// <summary>Every enabled renderer under the vehicle not named as shadows-only.</summary>
    public List<Renderer> GetExteriorRenderers() =>
        GetComponentsInChildren<Renderer>().Where(r => r.enabled && !r.name.EndsWith(ShadowOnlySuffix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Collects the materials that carry the first colour property and, when asked, records the first
    /// colours found as the vehicle's current and default colours.
    /// </summary>
    public void GetColourableMaterials(bool SetExtColor)
    {
        // Both lists start empty, so the method can be called again after parts change without
        // keeping materials of removed ones.
        colorableMaterials.Clear();
        VehicleMaterials_HL.Clear();
        bool took1 = false;
        bool took2 = false;
        foreach (Renderer r in exteriorRenderers)
        {
            bool highlight = r.name.EndsWith(HighlightSuffix, StringComparison.Ordinal);
            foreach (Material? m in r.materials)
            {
                if (m is null)
                {
                    continue;
                }

                // The second colour is looked for only on materials that have the first, so one
                // carrying the second property alone is neither listed nor read.
                if (m.HasProperty(shaderProperties_1))
                {
                    if (SetExtColor && !took1)
                    {
                        Color c = Opaque(m.GetColor(shaderProperties_1));
                        exteriorColors[0] = c;
                        defaultColors[0] = c;
                        took1 = true;
                    }

                    // Renderers can share a material, which should be listed once.
                    if (!colorableMaterials.Contains(m))
                    {
                        colorableMaterials.Add(m);
                    }

                    // The second colour needn't come from the material that gave the first: if the
                    // first material found has one property and the next has both, each supplies
                    // one colour.
                    if (SetExtColor && !took2 && m.HasProperty(shaderProperties_2))
                    {
                        Color c = Opaque(m.GetColor(shaderProperties_2));
                        exteriorColors[1] = c;
                        defaultColors[1] = c;
                        took2 = true;
                    }
                }

                // Tested apart from the paint properties, so a material that takes no paint can
                // still be highlighted.
                if (highlight && m.HasProperty(HighlightSwitch))
                {
                    VehicleMaterials_HL.Add(m);
                    m.SetColor(HighlightColour, Color.white);
                }
            }
        }
    }

    /// <summary>
    /// Paints the colourable materials with the colours given: the first always, the second only when two
    /// are given and the vehicle allows two. A shorter list changes only what it holds.
    /// </summary>
    public void SetExteriorColor(IReadOnlyList<Color> extColors)
    {
        ArgumentNullException.ThrowIfNull(extColors);
        // All three conditions are needed: two colours given to a vehicle whose changeable count
        // is 1 change only the first.
        bool second = extColors.Count >= 2 && exteriorColors.Count >= 2 && changeableExteriorColorCount >= 2;
        foreach (Material m in colorableMaterials)
        {
            if (extColors.Count >= 1 && m.HasProperty(shaderProperties_1))
            {
                // Recorded while painting, so with no material to take the colour the remembered
                // one stays as it was.
                exteriorColors[0] = extColors[0];
                m.SetColor(shaderProperties_1, extColors[0]);
            }

            if (second && m.HasProperty(shaderProperties_2))
            {
                exteriorColors[1] = extColors[1];
                m.SetColor(shaderProperties_2, extColors[1]);
            }
        }
    }

    /// <summary>Frees what the vehicle loaded: its accessories, its wheel accessories and its wheel models.</summary>
    public void ReleaseLoadedAssets()
    {
        foreach (VehicleAccessoryTransform a in Accessories.Values)
        {
            AssetLoader.ReleaseInstance(a.transform.gameObject);
        }

        // Cleared so that no slot still points at a released instance; CurrentAccessories keeps
        // the choices.
        Accessories.Clear();
        if (rootWheelAcc is not null)
        {
            foreach (Transform child in ChildrenOf(rootWheelAcc.transform))
            {
                AssetLoader.ReleaseInstance(child.gameObject);
            }
        }

        // A vehicle without a wheel setup has no axles to visit, and an axle lacking a wheel on
        // one side is passed over on that side.
        foreach (Axle axle in setup?.VisualAxles ?? System.Array.Empty<Axle>())
        {
            axle.LeftWheel?.Release();
            axle.RightWheel?.Release();
        }
    }

    /// <summary>
    /// Colours read from materials lose their transparency: an alpha of 0.3 becomes 1.
    /// SetExteriorColor applies the colours it is given unchanged.
    /// </summary>
    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    /// <summary>
    /// Returns a copy so that callers can release the children while looping, without disturbing
    /// the live child list.
    /// </summary>
    private static List<Transform> ChildrenOf(Transform t)
    {
        var children = new List<Transform>();
        foreach (Transform child in t)
        {
            children.Add(child);
        }

        return children;
    }

    private GameObject NewWheelAccessoryRoot()
    {
        var root = new GameObject(WheelAccessoriesName);
        // Keeping the local pose puts the new root at the vehicle's own origin, wherever the
        // vehicle stands.
        root.transform.SetParent(transform, false);
        return root;
    }
}
