using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Builds the usual user-interface objects in code: canvases, rectangles, images, texts and controls.</summary>
public static class UIBuilder
{
    /// <summary>A root canvas scaled to a reference resolution, with a raycaster.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        UI.Canvas canvas = go.AddComponent<UI.Canvas>();
        canvas.sortingOrder = sortingOrder;
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An event system with the input-action UI module.</summary>
    public static EventSystem EventSystem(string name = "EventSystem")
    {
        var go = new GameObject(name);
        EventSystem system = go.AddComponent<EventSystem>();
        go.AddComponent<InputSystemUIInputModule>();
        return system;
    }

    /// <summary>A rectangle under a parent, anchored at a point of it (0..1) with a size and offset.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
            go.layer = parent.gameObject.layer;
        }

        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, inset on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        RectTransform rt = Rect(name, parent, Vector2.zero, Vector2.zero, Vector2.zero);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rect, Color color)
    {
        Image image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Text(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color background, Color labelColor, int fontSize = 20)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Image(rt, background);
        Button b = rt.gameObject.AddComponent<Button>();
        RectTransform labelRect = Stretch("Text", rt.transform, 4f);
        Text(labelRect, label, fontSize, labelColor);
        return b;
    }
}
