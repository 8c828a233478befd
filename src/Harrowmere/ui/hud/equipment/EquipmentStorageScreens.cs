/*
 * Assembles the storage screen from code and fills the part fields that EquipmentStorageUI works
 * with. Build makes the page, the dialog, both list columns, the buttons and the message box, and
 * leaves the data to ShowUI. Row is handed over as the screen's RowFactory, so the screen makes
 * its rows through it on each refresh without knowing their layout.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Equipment;

/// <summary>Builds the storage screen in the HUD's look, closed: the two lists side by side, Confirm below, a message box over them.</summary>
public static class EquipmentStorageScreens
{
    private static readonly Color Heading = new(0.75f, 0.78f, 0.8f, 1f);

    public static EquipmentStorageUI Build(Transform parent, Action close)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform page = TradeScreens.Page(parent, "EquipmentStorageScreen", close);
        EquipmentStorageUI screen = page.gameObject.AddComponent<EquipmentStorageUI>();
        screen.Close = close;
        // Going back has to run ExitUI and not the plain close action, because ExitUI also clears
        // the zone's open flag and the point's refresh callback. The page must already carry a
        // MenuFocus here, or this line throws.
        page.gameObject.GetComponent<MenuFocus>()!.Back = screen.ExitUI;
        RectTransform box = TradeScreens.Dialog(page, new Vector2(1120f, 620f));
        screen.txtLocation = MenuStyle.Label(box.transform, "Location", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1000f, 46f), string.Empty, 30, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuStyle.Label(box.transform, "OutHeading", new Vector2(0f, 1f), new Vector2(30f, -62f), new Vector2(520f, 30f), "In the shed", 20, TextAnchor.MiddleLeft, Heading);
        MenuStyle.Label(box.transform, "StoredHeading", new Vector2(1f, 1f), new Vector2(-30f, -62f), new Vector2(520f, 30f), "In storage", 20, TextAnchor.MiddleLeft, Heading);
        screen.objUnstoredViewParent = List(box, "Unstored", new Vector2(0f, 1f), new Vector2(30f, -96f));
        screen.objStoredViewParent = List(box, "Stored", new Vector2(1f, 1f), new Vector2(-30f, -96f));
        screen.RowFactory = Row;
        MenuStyle.Button(box.transform, "Confirm", new Vector2(0.5f, 0f), new Vector2(-140f, 22f), new Vector2(240f, 56f), "Confirm (C)").onClick.AddListener(screen.Confirm);
        MenuStyle.Button(box.transform, "Close", new Vector2(0.5f, 0f), new Vector2(140f, 22f), new Vector2(240f, 56f), "Close").onClick.AddListener(screen.ExitUI);

        // The dimming panel is created after the lists and buttons, and the message box after the
        // panel, so that in sibling order the panel covers the dialog while the message stays
        // above the panel. Keep this order when adding parts.
        RectTransform back = UIBuilder.Stretch("BackPanel", box.transform);
        UIBuilder.Image(back, new Color(0f, 0f, 0f, 0.5f));
        back.gameObject.SetActive(false);
        screen.backPanel = back.gameObject;

        RectTransform message = MenuStyle.Panel(box.transform, "MessageBox", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(760f, 260f));
        message.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        screen.messageText = MenuStyle.Label(message.transform, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 150f), string.Empty, 22, TextAnchor.MiddleCenter);
        RectTransform messageRect = message;
        // OK leaves the whole storage screen through ExitUI; it does not just dismiss the message.
        // The box itself stays active, and ShowUI hides it at the next opening.
        MenuStyle.Button(message.transform, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 56f), "OK").onClick.AddListener(() => screen.ExitUI());
        message.gameObject.SetActive(false);
        screen.messageBox = messageRect.gameObject;
        return screen;
    }

    private static Transform List(RectTransform box, string name, Vector2 anchor, Vector2 at)
    {
        RectTransform list = UIBuilder.Rect(name, box.transform, anchor, at, new Vector2(520f, 420f));
        VerticalLayoutGroup column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        // Rows keep their preferred height instead of stretching to fill the column. With 56 high
        // rows and a spacing of 8, six rows take 6 * 56 + 5 * 8 = 376 of the 420 available.
        column.childForceExpandHeight = false;
        return list.transform;
    }

    /// <summary>A row: the machine's picture, its name and the Store or Retrieve button.</summary>
    private static EquipmentStorageUIItem Row(Transform list)
    {
        // Anchor and position are left at their defaults because the parent's layout group places
        // the row; the LayoutElement below tells it the height to use.
        RectTransform rt = UIBuilder.Rect("Machine", list, default, default, new Vector2(520f, 56f));
        rt.gameObject.AddComponent<LayoutElement>().preferredHeight = 56f;
        EquipmentStorageUIItem row = rt.gameObject.AddComponent<EquipmentStorageUIItem>();
        // The colour comes from the row component, so the component has to be added before its
        // background image is made.
        row.highlightImage = UIBuilder.Image(rt, row.imageColorOrg);
        RectTransform icon = UIBuilder.Rect("Icon", rt.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(72f, 44f));
        row.imgIcon = UIBuilder.Image(icon, Color.white);
        row.imgIcon.raycastTarget = false;
        row.txtName = MenuStyle.Label(rt.transform, "Name", new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(270f, 44f), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft, HudStyle.Ink);
        // The caption is provisional: SetEquipmentInfo sets it to Store or Retrieve and attaches
        // the click action.
        row.btnStoreRetreve = MenuStyle.Button(rt.transform, "StoreRetrieve", new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(150f, 46f), "Store");
        return row;
    }
}
