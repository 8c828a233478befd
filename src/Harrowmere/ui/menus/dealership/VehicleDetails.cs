/*
 * Fills one block of text lines and icons from a catalogue model. Load clears the icons, then
 * branches: a vehicle model writes its fuel, speed and power lines, while other models hide power
 * or speed when the figure is zero. Both branches use LoadCapacity, which reads the first fill
 * limit and has ShowFillTypeImages draw an icon for each allowed type. The icons are kept in
 * fillTypeImages, whose count also sets where the next one goes.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>The data lines of a model: fuel, speed, power and capacity with the fill types' icons.</summary>
public class VehicleDetails : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the block's parts, set by its builder
    public Text? Fuel;
    public Text? Speed;
    public Text? HP;
    public Text? Capacity;
    public GameObject? fuelController;
    public GameObject? speedController;
    public GameObject? hpController;
    public GameObject? capacityController;
    public Transform? fillTypeIcons;
    public List<GameObject> fillTypeImages = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Keeps the numbers independent of the player's locale; the format rounds to whole units, so
    /// 54.6 becomes 55.
    /// </summary>
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    public void Load(EquipmentModelOptionSO? emo, Vehicle? vehicle)
    {
        // Runs before the null check, so a null model still removes the old icons, though the text
        // lines keep what they showed.
        DestroyFillTypeImages();
        if (emo is null)
        {
            return;
        }

        if (emo is VehicleModelOptionSO v)
        {
            Set(Fuel, fuelController, string.Format(Numbers, "{0:0} gal", v.FuelCapacity));
            // A display copy has no gear table yet; its model's top speed stands in.
            float mph = vehicle is not null && vehicle.MaxSpeedMPH > 0f ? vehicle.MaxSpeedMPH : v.TopSpeed;
            Set(Speed, speedController, string.Format(Numbers, "{0:0} MPH", mph));

            Set(HP, hpController, string.Format(Numbers, "{0:0} HP", v.EngineHP));
            LoadCapacity(emo, alwaysShown: true);
            return;
        }

        LoadCapacity(emo, alwaysShown: false);
        float hp = emo is ImplementModelOptionSO i ? i.requiredHP : 0f;
        float speed = emo is ImplementModelOptionSO j ? j.WorkSpeed : 0f;
        // A requirement of 80 gives "Requires 80 HP"; zero, or a model that is no implement, gives
        // null and hides the line.
        SetOrHide(HP, hpController, hp > 0f ? string.Format(Numbers, "Requires {0:0} HP", hp) : null);
        SetOrHide(Speed, speedController, speed > 0f ? string.Format(Numbers, "{0:0} MPH", speed) : null);
    }

    public void ShowFillTypeImages(IReadOnlyList<FillType> allowedFillTypes)
    {
        ArgumentNullException.ThrowIfNull(allowedFillTypes);
        if (fillTypeIcons is null)
        {
            return;
        }

        foreach (FillType type in allowedFillTypes)
        {
            // Icons are 26 wide at steps of 30, so the third is placed at x 60. A second call
            // without a clear in between appends to the right.
            RectTransform icon = UIBuilder.Rect("FillType_" + type, fillTypeIcons, new Vector2(0f, 0.5f), new Vector2(fillTypeImages.Count * 30f, 0f), new Vector2(26f, 26f));
            Image image = UIBuilder.Image(icon, GameLocator.IsReady ? GameLocator.FillTypeDB.GetColor(type) : Color.white);
            if (GameLocator.IsReady && GameLocator.FillTypeDB.GetSprite(type) is { } texture)
            {
                image.sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
                // The fill type's colour tints a plain square; once there is a sprite the tint
                // goes back to white so the texture keeps its own colours.
                image.color = Color.white;
            }

            image.raycastTarget = false;
            fillTypeImages.Add(icon.gameObject);
        }
    }

    public void DestroyFillTypeImages()
    {
        foreach (GameObject icon in fillTypeImages)
        {
            if (icon)
            {
                DestroyImmediate(icon);
            }
        }

        // Emptying the list also puts the next icon back at x 0.
        fillTypeImages.Clear();
    }

    public static string UOMtoString(FillTypeUOM UOM) => UOM switch
    {
        FillTypeUOM.bushel => "bu",
        FillTypeUOM.gallon => "gal",
        FillTypeUOM.None => string.Empty,
        _ => UOM.ToString(),
    };

    private void LoadCapacity(EquipmentModelOptionSO emo, bool alwaysShown)
    {
        if (emo.FillLimits.Count == 0)
        {
            // Without fill limits the line is left untouched when alwaysShown is set, and hidden
            // otherwise.
            if (!alwaysShown)
            {
                SetOrHide(Capacity, capacityController, null);
            }

            return;
        }

        FillContainerLimit first = emo.FillLimits[0];
        ShowFillTypeImages(first.allowedFillTypes);
        string unit = GameLocator.IsReady ? UOMtoString(emo.GetContainerUOM()) : string.Empty;
        // A limit of 120 in bushels reads " 120 bu"; the unit is left out while no game is ready.
        Set(Capacity, capacityController, string.Format(Numbers, " {0:0} ", first.maxFillLevel) + unit);
    }

    private static void Set(Text? text, GameObject? line, string value)
    {
        line?.SetActive(true);
        if (text is not null)
        {
            text.text = value;
        }
    }

    private static void SetOrHide(Text? text, GameObject? line, string? value)
    {
        line?.SetActive(value is not null);
        if (text is not null)
        {
            text.text = value ?? string.Empty;
        }
    }
}
