using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A field's rectangle of the one-metre overlay: which pixel a work item paints and the crop cell under it.</summary>
public readonly struct FieldPixelView
{
    public FieldPixelView(Color32[] pixels, int overlaySize, FieldData field)
    {
        Pixels = pixels;
        OverlaySize = overlaySize;
        Field = field;
        MinX = (int)MathF.Floor(field.Origin.x);
        MinY = (int)MathF.Floor(field.Origin.z);
        Width = (int)MathF.Ceiling(field.CellSize * field.Size.x);
        Height = (int)MathF.Ceiling(field.CellSize * field.Size.y);
    }

    public Color32[] Pixels { get; }

    public int OverlaySize { get; }

    public FieldData Field { get; }

    public int MinX { get; }

    public int MinY { get; }

    public int Width { get; }

    public int Height { get; }

    public int Count => Width * Height;

    /// <summary>The crop cell under a work item's pixel, when the pixel is on the overlay and the field has one there.</summary>
    public bool TryCell(int index, out CropCell cell, out int pixel)
    {
        cell = default;
        int x = MinX + (index % Width);
        int y = MinY + (index / Width);
        pixel = (y * OverlaySize) + x;
        if (x < 0 || y < 0 || x >= OverlaySize || y >= OverlaySize || !Field.CropCells.IsCreated)
        {
            return false;
        }

        int cx = (int)MathF.Floor((x + 0.5f - Field.Origin.x) / Field.CellSize);
        int cy = (int)MathF.Floor((y + 0.5f - Field.Origin.z) / Field.CellSize);
        uint key = FieldSpecs.CellIndex(cx, cy, Field.Size);
        return key < Field.Length && Field.CropCells.TryGetValue(key, out cell) && cell.CropID != 0;
    }
}
