using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>Draws any texture (render targets included) through a normalised texture rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void PopulateDraw(UIDrawList list, in UIElement element)
    {
        list.AddRect(element.Matrix, element.LocalRect, DrawColor(element), texture, uvRect);
    }
}
