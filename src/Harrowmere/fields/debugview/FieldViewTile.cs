using System.Runtime.InteropServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.DebugView;

/// <summary>
/// One terrain tile's share of the field view: a picture at the tile's mask resolution, the field that owns
/// each texel (found once), the mask as it was last looked at, and the texels still to be recoloured. Only
/// the rectangle that changed is recoloured, so a pass costs a few hundred texels, not the whole map.
/// </summary>
public sealed class FieldViewTile
{
    public const short NoField = -1;

    private readonly short[] owners;
    private readonly uint[] seenMask;
    private readonly FieldData[] fields;
    private readonly Dictionary<int, RectInt> fieldAreas = [];
    private readonly TerrainSpecs specs;
    private RectInt pending;
    private bool hasPending;
    private int cellMargin = 1;

    /// <param name="tile">a tile with a field mask</param>
    /// <param name="fields">the fields by index; a texel belongs to the first whose outline holds its centre</param>
    public FieldViewTile(HMTerrain tile, IReadOnlyList<FieldData?> fields)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(fields);
        if (!tile.HasMaskTexels)
        {
            throw new ArgumentException("Tile " + tile.name + " has no field mask to show.", nameof(tile));
        }

        Tile = tile;
        specs = tile.Specs;
        Size = specs.splatmapSize;
        owners = new short[Size * Size];
        Array.Fill(owners, NoField);
        this.fields = new FieldData[fields.Count];
        for (int f = 0; f < fields.Count && f < short.MaxValue; f++)
        {
            if (fields[f] is { } data)
            {
                this.fields[f] = data;
                ClaimTexels((short)f, data);
                float texel = specs.terrainSize.x / Math.Max(1, Size);
                cellMargin = Math.Max(cellMargin, (int)MathF.Ceiling(data.CellSize / texel) + 1);
            }
        }

        seenMask = new uint[Size * Size];
        MaskWords.CopyTo(seenMask);
        Picture = new Texture2D(Size, Size) { name = tile.name + " cell states", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
    }

    public HMTerrain Tile { get; }

    /// <summary>Texels a side, as the tile's mask.</summary>
    public int Size { get; }

    public Texture2D Picture { get; }

    /// <summary>Whether any texel lies on a field; a tile without one needs no picture.</summary>
    public bool HasFields => fieldAreas.Count > 0;

    /// <summary>Texels recoloured so far, for the view's own checks.</summary>
    public long PaintedTexels { get; private set; }

    /// <summary>Whether texels wait to be recoloured.</summary>
    public bool HasPending => hasPending;

    /// <summary>The rectangle still to be recoloured; meaningless without <see cref="HasPending"/>.</summary>
    public RectInt Pending => pending;

    /// <summary>The texels a field owns on this tile, as the rectangle around them; false when it owns none.</summary>
    public bool TryGetFieldArea(int field, out RectInt area) => fieldAreas.TryGetValue(field, out area);

    /// <summary>The field that owns a texel, or <see cref="NoField"/>.</summary>
    public short OwnerOf(int x, int y) => owners[x + (y * Size)];

    public void MarkAll() => MarkDirty(new RectInt(0, 0, Size, Size));

    /// <summary>Adds a rectangle of texels to the ones waiting; the part outside the tile is dropped.</summary>
    public void MarkDirty(RectInt area)
    {
        int x0 = Math.Max(0, area.xMin);
        int y0 = Math.Max(0, area.yMin);
        int x1 = Math.Min(Size, area.xMax);
        int y1 = Math.Min(Size, area.yMax);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        if (hasPending)
        {
            x0 = Math.Min(x0, pending.xMin);
            y0 = Math.Min(y0, pending.yMin);
            x1 = Math.Max(x1, pending.xMax);
            y1 = Math.Max(y1, pending.yMax);
        }

        pending = new RectInt(x0, y0, x1 - x0, y1 - y0);
        hasPending = true;
    }

    /// <summary>
    /// Compares the tile's mask with the copy kept at the last look; marks the rectangle around the texels that
    /// differ, grown by a cell, and keeps the new copy. True when something differed. The cell of growth is
    /// there because a pass places a crop by the cell's corner: a cell whose texels were painted by the
    /// previous step can get its crop in this one.
    /// </summary>
    public bool CheckMask()
    {
        ReadOnlySpan<uint> now = MaskWords;
        if (now.SequenceEqual(seenMask))
        {
            return false;
        }

        int x0 = Size;
        int x1 = 0;
        int y0 = -1;
        int y1 = 0;
        for (int y = 0; y < Size; y++)
        {
            ReadOnlySpan<uint> row = now.Slice(y * Size, Size);
            Span<uint> seen = seenMask.AsSpan(y * Size, Size);
            int first = row.CommonPrefixLength(seen);
            if (first == Size)
            {
                continue;
            }

            int last = Size - 1;
            while (row[last] == seen[last])
            {
                last--;
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last + 1);
            y0 = y0 < 0 ? y : y0;
            y1 = y + 1;
            row.CopyTo(seen);
        }

        MarkDirty(new RectInt(x0 - cellMargin, y0 - cellMargin, x1 - x0 + (2 * cellMargin), y1 - y0 + (2 * cellMargin)));
        return true;
    }

    /// <summary>Takes the mask as it is now without marking anything (the whole tile is about to be recoloured).</summary>
    public void ForgetMask() => MaskWords.CopyTo(seenMask);

    /// <summary>Recolours waiting rows, whole rows of the waiting rectangle at a time, while the budget lasts; true when any texel was recoloured.</summary>
    public bool PaintPending(ref int budget)
    {
        if (!hasPending || budget <= 0)
        {
            return false;
        }

        int width = pending.width;
        int rows = Math.Clamp(budget / width, 1, pending.height);
        Paint(new RectInt(pending.xMin, pending.yMin, width, rows));
        budget -= rows * width;
        if (rows == pending.height)
        {
            hasPending = false;
        }
        else
        {
            pending = new RectInt(pending.xMin, pending.yMin + rows, width, pending.height - rows);
        }

        return true;
    }

    /// <summary>Recolours one rectangle of the picture from the cells and the mask as they are now; the caller applies the picture.</summary>
    public void Paint(RectInt area)
    {
        ReadOnlySpan<CropColor> mask = Tile.FieldMaskTexels.AsReadOnlySpan();
        Span<Color32> picture = MemoryMarshal.Cast<byte, Color32>(Picture.GetPixelData());
        for (int y = area.yMin; y < area.yMax; y++)
        {
            for (int x = area.xMin; x < area.xMax; x++)
            {
                int i = x + (y * Size);
                picture[i] = Colour(owners[i], x, y, mask[i]);
            }
        }

        PaintedTexels += (long)area.width * area.height;
    }

    /// <summary>The colour of one texel: the owning field's cell under its centre, or the mask's state; clear off every field.</summary>
    private Color32 Colour(short owner, int x, int y, CropColor texel)
    {
        if (owner == NoField)
        {
            return FieldViewPalette.Clear;
        }

        FieldData data = fields[owner];
        if (!data.CropCells.IsCreated)
        {
            return FieldViewPalette.Clear;
        }

        FieldSpecs field = data.Specs;
        uint cell = field.FieldLocalCoordToIndex(field.WorldToFieldLocalCoord(specs.PixelCoordToWorldPos(new int2(x, y))));
        return FieldViewPalette.For(data, cell, texel);
    }

    private ReadOnlySpan<uint> MaskWords => MemoryMarshal.Cast<CropColor, uint>(Tile.FieldMaskTexels.AsReadOnlySpan());

    /// <summary>
    /// Gives a field the texels whose centres lie inside its outline and that no earlier field took: row by row,
    /// between pairs of the outline's crossings of the row (even-odd), so each row costs one pass over the outline.
    /// </summary>
    private void ClaimTexels(short f, FieldData data)
    {
        if (!data.poly.contour.IsCreated || data.poly.contour.Length < 3)
        {
            return;
        }

        ReadOnlySpan<float3> outline = data.poly.contour.AsArray().AsReadOnlySpan();
        Bounds box = data.Bounds;
        int2 lo = specs.WorldToPixel(box.min);
        int2 hi = specs.WorldToPixel(box.max);
        int y0 = Math.Min(lo.y, hi.y);
        int y1 = Math.Min(Size - 1, Math.Max(lo.y, hi.y));
        float3 origin = specs.PixelCoordToWorldPos(new int2(0, 0));
        float step = specs.PixelCoordToWorldPos(new int2(1, 0)).x - origin.x;
        var crossings = new List<float>();
        int ax0 = int.MaxValue, ay0 = int.MaxValue, ax1 = -1, ay1 = -1;
        for (int y = y0; y <= y1; y++)
        {
            float z = specs.PixelCoordToWorldPos(new int2(0, y)).z;
            crossings.Clear();
            for (int i = 0; i < outline.Length; i++)
            {
                float3 a = outline[i];
                float3 b = outline[(i + 1) % outline.Length];
                if ((a.z > z) != (b.z > z))
                {
                    crossings.Add(a.x + ((z - a.z) * (b.x - a.x) / (b.z - a.z)));
                }
            }

            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                // Texel columns whose centres lie between the two crossings.
                float c0 = (crossings[k] - origin.x) / step;
                float c1 = (crossings[k + 1] - origin.x) / step;
                int x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(c0, c1)));
                int x1 = Math.Min(Size - 1, (int)MathF.Floor(MathF.Max(c0, c1)));
                for (int x = x0; x <= x1; x++)
                {
                    int t = x + (y * Size);
                    if (owners[t] != NoField)
                    {
                        continue;
                    }

                    owners[t] = f;
                    ax0 = Math.Min(ax0, x);
                    ax1 = Math.Max(ax1, x);
                    ay0 = Math.Min(ay0, y);
                    ay1 = Math.Max(ay1, y);
                }
            }
        }

        if (ax1 >= 0)
        {
            fieldAreas[f] = new RectInt(ax0, ay0, ax1 - ax0 + 1, ay1 - ay0 + 1);
        }
    }
}
