/*
 * Holds the HUD's shared colours and draws its two sprites pixel by pixel, so the look needs no
 * image files. The widget helpers pass these colours on to UIBuilder, and HudShell builds its
 * panels, buttons, labels and dialog pages through them. The two sprite methods draw a new texture
 * on each call, so a caller that needs a picture repeatedly should keep the result.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud;

/// <summary>The HUD's look: its colours, panel and ring pictures, and the widgets built in that look.</summary>
public static class HudStyle
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.12f, 0.78f);
    public static readonly Color DialogColor = new(0.14f, 0.16f, 0.19f, 0.98f);
    public static readonly Color ButtonColor = new(0.93f, 0.93f, 0.9f, 1f);
    public static readonly Color Accent = new(0.98f, 0.75f, 0.2f, 1f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.12f, 1f);

    /// <summary>A rounded panel with a light rim; its 12 px border keeps the corners round however the panel is sized.</summary>
    public static Sprite FrameSprite()
    {
        const int size = 32;
        // The radius must stay within the 12 pixel border given to Sprite.Create, or the curve
        // would reach into the stretched middle, which is 32 - 24 = 8 pixels wide.
        const float radius = 11f;
        var texture = new Texture2D(size, size) { name = "PanelFrame" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded square, negative inside.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                // Opacity falls from 1 to 0 over the one pixel around the outline, which smooths
                // the curve. The corner pixel (0, 0) has dx = dy = 10.5, so d is about 3.85 and it
                // is fully transparent.
                float inside = Mathf.Clamp01(0.5f - d);
                // The rim peaks 2 pixels inside the outline and fades within one pixel. Halfway up
                // the left side, x = 0 gives d = -0.5 and the base shade 140, while x = 1 and x =
                // 2 give d = -1.5 and -2.5 and the lighter 197.
                float rim = Mathf.Clamp01(1f - MathF.Abs(d + 2f));
                byte shade = (byte)(255f * (0.55f + 0.45f * rim));
                pixels[y * size + x] = new Color32(shade, shade, shade, (byte)(255f * inside));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f), new Vector4(12f, 12f, 12f, 12f));
    }
    /// <summary>A three-quarter ring with soft edges, drawn once into a small texture.</summary>
    public static Sprite RingSprite()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { name = "SpinnerRing" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f;
                float dy = y + 0.5f - size * 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength for radii from 19 to 29, fading to nothing at 18 and 30; a radius
                // of 29.5 gives 0.5. The ring therefore ends inside the texture's half width of
                // 32.
                float band = 1f - Mathf.Clamp01(MathF.Abs(r - 24f) - 5f);
                float angle = MathF.Atan2(dy, dx);
                // Leaves out the quarter where dx and dy are both positive; without that gap a
                // turning ring would look still.
                float arc = angle > 0f && angle < MathF.PI * 0.5f ? 0f : 1f;
                byte a = (byte)(255f * band * arc);
                pixels[y * size + x] = new Color32(255, 255, 255, a);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
    }
    public static T Page<T>(Transform parent, string name, Color background)
        where T : Behaviour, new()
    {
        RectTransform rt = UIBuilder.Stretch(name, parent);
        Image image = UIBuilder.Image(rt, background);
        // A fully transparent page lets clicks through to what lies behind it; any visible
        // background stops them.
        image.raycastTarget = background.a > 0f;
        // Added last, so the component finds the page's rect and image already in place.
        return rt.gameObject.AddComponent<T>();
    }
    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = UIBuilder.Rect(name, parent, anchor, position, size);
        UIBuilder.Image(rt, PanelColor);
        return rt;
    }
    public static Button Btn(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label) =>
        UIBuilder.Button(name, parent, anchor, position, size, label, ButtonColor, Ink, 20);
    /// <summary>Writes a label that may not be there (a row built without one of its cells).</summary>
    public static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    public static Text Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIBuilder.Text(rect, text, size, color, alignment);
}
