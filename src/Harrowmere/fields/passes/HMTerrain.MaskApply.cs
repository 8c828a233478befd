using System.Runtime.InteropServices;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Terrain;

public sealed partial class HMTerrain
{
    /// <summary>
    /// Copies only the texels of one window into the texture and hands it to the renderer: an area pass
    /// changes a few metres of a tile, and copying the whole mask each time would cost more than the pass.
    /// </summary>
    public void ApplyFieldMask(in PixelView<CropColor> window)
    {
        if (fieldMask is null || !maskTexels.IsCreated)
        {
            return;
        }

        int2 min = window.rect.MinInt;
        int width = Math.Min(window.rect.WidthInt, fieldMask.width - min.x);
        int depth = Math.Min(window.rect.HeightInt, fieldMask.height - min.y);
        if (width <= 0 || depth <= 0 || min.x < 0 || min.y < 0)
        {
            return;
        }

        ReadOnlySpan<CropColor> source = maskTexels.AsReadOnlySpan();
        Span<CropColor> target = MemoryMarshal.Cast<byte, CropColor>(fieldMask.GetPixelData());
        int stride = fieldMask.width;
        for (int row = min.y; row < min.y + depth; row++)
        {
            int start = (row * stride) + min.x;
            source.Slice(start, width).CopyTo(target.Slice(start, width));
        }

        fieldMask.Apply();
    }
}
