using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Map;

/// <summary>What each overlay paints in one pixel (RGBA, the engine's texture order).</summary>
public static class MapOverlayPixels
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Owned = new(38, 46, 90, 255);
    public static readonly Color32 ForSale = new(180, 52, 45, 255);

    /// <summary>Off-field red bytes (32 and above) in a tile's field mask.</summary>
    public const byte OffField = 32;

    /// <summary>The field number of a field-ID texel (red = number × 5).</summary>
    public static int FieldID(byte red) => red / 5;

    /// <summary>Owned and for-sale fields in their colours, the chosen one white; numbers run 1..count in <paramref name="fields"/> order.</summary>
    public static Color32 Ownership(byte red, ReadOnlySpan<FieldOwnership> fields, int selected)
    {
        int id = FieldID(red);
        if (id < 1 || id > fields.Length)
        {
            return Clear;
        }

        return id == selected ? White : fields[id - 1].owned == 1 ? Owned : ForSale;
    }

    /// <summary>The chosen field white. Off-field texels read number 0, and with nothing chosen (0) they stay clear.</summary>
    public static Color32 Selected(byte red, int selected)
    {
        int id = FieldID(red);
        return id >= 1 && id == selected ? White : Clear;
    }

    /// <summary>Dry fertiliser green (the second use half strength), nitrogen blue, both cyan; spray is not shown.</summary>
    public static Color32 Fertilizer(CropColor texel)
    {
        if (texel.r >= OffField)
        {
            return Clear;
        }

        var m = (YieldModifiers)texel.a;
        bool nitrogen = (m & YieldModifiers.Nitrogen) != 0;
        byte blue = nitrogen ? (byte)255 : (byte)0;
        if ((m & YieldModifiers.Dry1Use) != 0)
        {
            return new Color32(0, 255, blue, 255);
        }

        if ((m & YieldModifiers.Dry2Use) != 0)
        {
            return new Color32(0, 255, blue, 128);
        }

        return new Color32(0, 0, blue, nitrogen ? (byte)255 : (byte)0);
    }

    /// <summary>Growth: a green that brightens from a quarter to full as the crop nears maturity; ripe and harvested in their own colours.</summary>
    public static Color32 Growth(in CropCell cell, Color32 growth, Color32 ripe, Color32 harvested)
    {
        if (cell.Stage == cell.MaxGrowthStage)
        {
            return ripe;
        }

        if (cell.Stage > cell.MaxGrowthStage)
        {
            return harvested;
        }

        float progress = cell.MaxGrowthStage > 0 ? (float)cell.Stage / cell.MaxGrowthStage : 0f;
        byte green = (byte)(growth.g * (0.25f + (0.75f * progress)));
        return new Color32(growth.r, green, growth.b, growth.a);
    }
}
