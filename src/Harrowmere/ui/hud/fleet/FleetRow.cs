/*
 * Builds the widgets of one fleet row and returns the component that holds them, with texts still
 * empty and no machine set. AddEquipmentToList calls Build for each machine, then fills the row
 * and attaches the listeners.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>Builds a fleet row: a toggle with the icon, the name over two lines, Y/N, the value and the farmhand badge.</summary>
public static class FleetRow
{
    /// <summary>
    /// Used for the row's rectangle, its preferred height and its labels; the layout group reads
    /// the preferred height, so these must agree.
    /// </summary>
    public const float Height = 64f;

    public static EquipmentMenuUIItem Build(Transform? parent)
    {
        RectTransform row = UIBuilder.Rect("EquipmentItem", parent, default, default, new Vector2(560f, Height));
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        // White leaves the toggle's tint unaltered, so the normal and selected colours of the row
        // appear as they are set.
        Image background = UIBuilder.Image(row, Color.white);
        Toggle toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        // Added after the toggle, so that the component's Awake can already find it on the same
        // object.
        EquipmentMenuUIItem item = row.gameObject.AddComponent<EquipmentMenuUIItem>();
        item.toggle = toggle;
        RectTransform icon = UIBuilder.Rect("Icon", row.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        item.image = UIBuilder.Image(icon, Color.white);
        item.image.preserveAspect = true;
        // The picture takes no pointer hits, so a click on it falls to the row's background and
        // works the toggle.
        item.image.raycastTarget = false;
        item.txtName = MenuStyle.Label(row.transform, "Name", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(280f, Height), string.Empty, 19);
        item.txtOwned = MenuStyle.Label(row.transform, "Owned", new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(40f, Height), string.Empty, 20, TextAnchor.MiddleCenter);
        item.txtValue = MenuStyle.Label(row.transform, "Value", new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(140f, Height), string.Empty, 20, TextAnchor.MiddleRight);
        // The badge is kept as the label's game object, since SetItemInfo switches it on and off
        // as a whole.
        item.aiIcon = MenuStyle.Label(row.transform, "Farmhand", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(44f, Height), "AI", 18, TextAnchor.MiddleCenter, HudStyle.Accent).gameObject;
        // Paints the unselected colour from the start; it needs item.toggle, which was assigned
        // above.
        item.SelectItem(false);
        return item;
    }
}
