using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Sticks;

namespace Harrowmere.UI.Hud;

/// <summary>The look of the on-screen sticks: a soft disc for pads and knobs, and a ready-made round stick.</summary>
public static class StickStyle
{
    public static readonly Color PadColor = new(0.08f, 0.1f, 0.12f, 0.55f);
    public static readonly Color KnobColor = new(0.93f, 0.93f, 0.9f, 0.92f);

    private static Sprite? disc;

    /// <summary>A filled circle with a soft edge, drawn once.</summary>
    public static Sprite Disc()
    {
        if (disc is not null)
        {
            return disc;
        }

        const int size = 64;
        var texture = new Texture2D(size, size) { name = "StickDisc" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f;
                float dy = y + 0.5f - size * 0.5f;
                float edge = Mathf.Clamp01(size * 0.5f - 1f - MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)(255f * edge));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        disc = Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
        return disc;
    }

    /// <summary>Rounded corners that keep their size however long the track.</summary>
    public static void Frame(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.sprite = HudStyle.FrameSprite();
        image.type = Image.Type.Sliced;
    }

    /// <summary>A round pad with its knob; the stick component sits on the pad, which takes the touches.</summary>
    public static T Pad<T>(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, float knob)
        where T : Joystick, new()
    {
        RectTransform pad = UIBuilder.Rect(name, parent, anchor, position, new Vector2(diameter, diameter));
        Image padImage = UIBuilder.Image(pad, PadColor);
        padImage.sprite = Disc();
        RectTransform handle = UIBuilder.Rect("Handle", pad.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(knob, knob));
        Image knobImage = UIBuilder.Image(handle, KnobColor);
        knobImage.sprite = Disc();
        knobImage.raycastTarget = false;
        T stick = pad.gameObject.AddComponent<T>();
        stick.background = pad;
        stick.handle = handle;
        return stick;
    }
}
