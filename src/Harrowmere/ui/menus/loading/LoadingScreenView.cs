/*
 * Creates the canvas that LoadingScreen.Begin puts its component on, and returns the three parts
 * that change during a load: bar, status and percentage. Build hangs everything, the camera
 * included, under one root, so when LoadingScreen destroys its own object at the end the whole
 * view goes with it.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.Loading;

/// <summary>The loading view's objects: a camera that only clears, and a canvas over everything with the
/// title, the status line, the bar and its percentage.</summary>
internal sealed class LoadingScreenView
{
    public const int SortingOrder = 1000;
    public const float BarWidth = 640f;
    public const float BarHeight = 18f;

    private LoadingScreenView(GameObject root, UIFillBar bar, Text status, Text percent)
    {
        Root = root;
        Bar = bar;
        Status = status;
        Percent = percent;
    }

    public GameObject Root { get; }

    public UIFillBar Bar { get; }

    public Text Status { get; }

    public Text Percent { get; }

    public static LoadingScreenView Build(Color background, Color barBack, Color barFill)
    {
        Canvas canvas = UIBuilder.Canvas("Loading", SortingOrder);
        GameObject root = canvas.gameObject;

        // Nothing else may be drawn yet (the scene being loaded is still inactive); this camera clears the frame.
        var eye = new GameObject("Loading camera");
        eye.transform.SetParent(root.transform, false);
        Camera camera = eye.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        // An empty mask draws no layer, so the camera contributes just its background colour.
        camera.cullingMask = 0;
        camera.depth = 100f;

        // Added before the texts and the bar, because later siblings are drawn over earlier ones.
        UIBuilder.Image(UIBuilder.Stretch("Background", root.transform), background);
        UIBuilder.Text(UIBuilder.Rect("Title", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(900f, 64f)),
            "Harrowmere", 48, Color.white);
        // This text stays up for a load that reports no status, since LoadingScreen.Show then
        // leaves the label alone.
        Text status = UIBuilder.Text(UIBuilder.Rect("Status", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 36f)),
            "Loading", 24, new Color(0.85f, 0.88f, 0.82f, 1f));

        RectTransform back = UIBuilder.Rect("Bar", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(BarWidth + 8f, BarHeight + 8f));
        UIBuilder.Image(back, barBack);
        // The back is 8 larger than the fill both ways. Anchored at the left edge and moved in by
        // 4, the 640 wide fill ends at 644 of 648, which leaves an even border of 4.
        RectTransform fill = UIBuilder.Rect("Fill", back.transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(BarWidth, BarHeight));
        UIBuilder.Image(fill, barFill);
        UIFillBar bar = fill.gameObject.AddComponent<UIFillBar>();
        bar.SetActive(true);
        Text percent = UIBuilder.Text(UIBuilder.Rect("Percent", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(200f, 30f)),
            "0 %", 20, new Color(0.85f, 0.88f, 0.82f, 1f));
        return new LoadingScreenView(root, bar, status, percent);
    }
}
