/*
 * Builds the buttons, panels and labels that the menu screens share, on top of UIBuilder and
 * HudStyle. Button makes a HUD button and passes it to AddOutline, which hangs a hidden ring and a
 * FocusOutline on it; RowButton goes through Button as well, so both kinds show keyboard focus.
 * The frame sprite is created on first use and then shared by rings and panels.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.UI.Menus;

/// <summary>The menus' widgets in the HUD's look: text of 18 px and more at 1280x720, the focused control outlined.</summary>
public static class MenuStyle
{
    public const int BodySize = 20;
    public const int ButtonSize = 22;
    public const int TitleSize = 34;

    private static Sprite? frame;

    /// <summary>The HUD's rounded frame, made once.</summary>
    public static Sprite Frame => frame ??= HudStyle.FrameSprite();

    /// <summary>A HUD button with a focus outline; its label is the child "Text".</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        Button b = UIBuilder.Button(name, parent, anchor, position, size, label, HudStyle.ButtonColor, HudStyle.Ink, ButtonSize);
        AddOutline(b.gameObject);
        return b;
    }

    /// <summary>A button sized by its layout group.</summary>
    public static Button RowButton(Transform parent, string name, string label, float height = 56f)
    {
        // A width of 0 is enough because the layout group sets the real one; the height also goes
        // into preferredHeight, which is what a layout group reads.
        Button b = Button(parent, name, default, default, new Vector2(0f, height), label);
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        return b;
    }

    public static void AddOutline(GameObject control)
    {
        RectTransform rt = UIBuilder.Stretch("FocusOutline", control.transform, -5f);
        Image ring = UIBuilder.Image(rt, HudStyle.Accent);
        ring.sprite = Frame;
        ring.type = Image.Type.Sliced;
        ring.fillCenter = false;
        ring.raycastTarget = false;
        // As the first sibling the ring is drawn behind the label, and ignoreLayout keeps it out
        // of a layout group on the control.
        rt.transform.SetAsFirstSibling();
        rt.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        rt.gameObject.SetActive(false);
        // FocusOutline sits on the control and not on the ring, because the ring starts inactive
        // and an inactive object gets no LateUpdate in which to switch itself on.
        control.AddComponent<FocusOutline>().Outline = rt.gameObject;
    }

    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = HudStyle.Panel(parent, name, anchor, position, size);
        Image image = rt.gameObject.GetComponent<Image>()!;
        image.sprite = Frame;
        image.type = Image.Type.Sliced;
        return rt;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize = BodySize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        HudStyle.Label(UIBuilder.Rect(name, parent, anchor, position, size), text, fontSize, color ?? Color.white, alignment);
}
