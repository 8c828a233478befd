using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>A rectangle of a texture drawn by images.</summary>
public sealed class Sprite : Scene.Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>Pixel rectangle of the texture, y up from the bottom row.</summary>
    public Rect rect { get; }

    /// <summary>Pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 pivot { get; }

    /// <summary>Pixels kept unstretched at each side by sliced and tiled images: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Normalised texture rectangle.</summary>
    public Rect uv => texture.width <= 0 || texture.height <= 0
        ? new Rect(0f, 0f, 1f, 1f)
        : new Rect(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>A sprite over part of a texture; pivot is normalised (0.5, 0.5 for the centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => Create(texture, rect, pivot, Vector4.zero);

    /// <summary>A sprite with a border in pixels (left, bottom, right, top) for sliced and tiled images.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), border);
    }
}
