/*
 * Displays one machine of the storage lists and turns its button into a call on the storage point.
 * SetEquipmentInfo fills the parts and sets the highlight from the item's pending mark. While
 * highlighted is true, Update swings the background between the two colours; otherwise the
 * background keeps the colour set last.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Catalogue;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.UI.Hud.Equipment;

/// <summary>One row of the storage screen: picture, name and the Store or Retrieve button; a pending row pulses.</summary>
public class EquipmentStorageUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by its builder
    public Image? imgIcon;
    public Text? txtName;
    public Button? btnStoreRetreve;
    public Image? highlightImage;
    public Color imageColorOrg = new(0.93f, 0.93f, 0.9f, 1f);
    public Color imageColorhighlighted = new(0.98f, 0.75f, 0.2f, 1f);
    public bool highlighted;
    /// <summary>
    /// Seconds of pulse time since the highlight was last switched on; it is the input of the sine
    /// in Update.
    /// </summary>
    public float cycle;
    public EquipmentListItem? item;
#pragma warning restore CA1051, IDE1006

    public void SetEquipmentInfo(EquipmentListItem row, EquipmentStoragePoint point, bool unstored)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(point);
        item = row;
        if (imgIcon is not null)
        {
            imgIcon.sprite = row.icon;
            imgIcon.gameObject.SetActive(row.icon is not null);
        }

        if (txtName is not null)
        {
            txtName.text = row.name;
        }

        if (btnStoreRetreve is not null)
        {
            if (btnStoreRetreve.GetComponentInChildren<Text>() is { } label)
            {
                label.text = unstored ? "Store" : "Retrieve";
            }

            // Clearing first keeps a single action on the button if the row is filled again;
            // otherwise one click would also act on the earlier machine.
            btnStoreRetreve.onClick.RemoveAllListeners();
            btnStoreRetreve.onClick.AddListener(() =>
            {
                if (unstored)
                {
                    point.StoreEquipment(row);
                }
                else
                {
                    point.RetrieveEquipment(row);
                }
            });
            // Storing is always offered, but a stored machine can be retrieved only if its item is
            // marked as in the catalogue.
            btnStoreRetreve.interactable = unstored || row.inCatalogue;
        }

        if (row.Pending)
        {
            SetOnSelectEffect();
        }
        else
        {
            SetDeSelectEffect();
        }
    }

    public void SetOnSelectEffect()
    {
        highlighted = true;
        cycle = 0f;
    }

    public void SetDeSelectEffect()
    {
        highlighted = false;
        // The base colour is painted here because Update stops writing colours once highlighted is
        // false, which would freeze the row in mid-pulse.
        SetColorMultiplier(0f);
    }

    /// <summary>
    /// Blends from the base colour at 0 to the highlight colour at 1; values outside that range are
    /// clamped.
    /// </summary>
    public virtual void SetColorMultiplier(float m)
    {
        if (highlightImage is not null)
        {
            highlightImage.color = Color.Lerp(imageColorOrg, imageColorhighlighted, Mathf.Clamp01(m));
        }
    }

    protected override void Update()
    {
        if (!highlighted)
        {
            return;
        }

        // Maps the sine from -1..1 to 0..1. A pulse starts at 0.5, peaks after about 0.31 seconds,
        // where 5 * cycle reaches pi / 2, and repeats about every 1.26 seconds.
        SetColorMultiplier((0.5f * MathF.Sin(5f * cycle)) + 0.5f);
        cycle += EngineTime.deltaTime;
    }
}
