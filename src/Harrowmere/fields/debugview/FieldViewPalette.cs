using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.DebugView;

/// <summary>The field view's colours: a crop by its stage, bare field ground by the surface state of its mask texel,
/// both tinted by the fertiliser flags of the texel.</summary>
public static class FieldViewPalette
{
    /// <summary>Off the field: nothing is drawn.</summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 ForStage(CropStages stage) => stage switch
    {
        CropStages.Sapling => new Color32(150, 230, 100, 255),
        CropStages.Young => new Color32(90, 200, 70, 255),
        CropStages.Grown => new Color32(40, 150, 40, 255),
        CropStages.Mature => new Color32(240, 200, 50, 255),
        CropStages.Dead => new Color32(120, 100, 80, 255),
        CropStages.Harvested => new Color32(230, 215, 140, 255),
        _ => new Color32(80, 120, 80, 255),
    };

    public static Color32 ForSurface(CropSplatIndex surface) => surface switch
    {
        CropSplatIndex.Plowed => new Color32(110, 70, 35, 255),
        CropSplatIndex.Cultivated => new Color32(160, 115, 65, 255),
        CropSplatIndex.Planted => new Color32(70, 45, 25, 255),
        CropSplatIndex.HarvestedCorn => new Color32(200, 170, 90, 255),
        CropSplatIndex.HarvestedSoybean => new Color32(190, 160, 110, 255),
        CropSplatIndex.HarvestedGrass => new Color32(150, 170, 90, 255),
        _ => new Color32(95, 110, 80, 255),
    };

    /// <summary>The share of a fertiliser's tint in a cell's colour.</summary>
    public const float TintShare = 0.5f;

    /// <summary>The flags of the mask's fertiliser byte the view tints by, each with its own colour.</summary>
    private static readonly (YieldModifiers Flag, Color32 Tint)[] FertiliserTints =
    [
        (YieldModifiers.Nitrogen, new Color32(40, 110, 235, 255)),
        (YieldModifiers.Dry1Use, new Color32(200, 60, 200, 255)),
        (YieldModifiers.Dry2Use, new Color32(235, 140, 30, 255)),
    ];

    /// <summary>A colour mixed toward the tint of every fertiliser flag the byte carries; tillage flags leave it as it is.</summary>
    public static Color32 Tinted(Color32 colour, byte fertiliser)
    {
        foreach ((YieldModifiers flag, Color32 tint) in FertiliserTints)
        {
            if ((fertiliser & (byte)flag) != 0)
            {
                colour = Color32.Lerp(colour, tint, TintShare);
            }
        }

        return colour;
    }

    /// <summary>A cell's colour: its crop's stage when one grows there, else the mask texel's surface state, tinted
    /// by the texel's fertiliser; clear off the field mask.</summary>
    public static Color32 For(FieldData data, uint cell, CropColor texel)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.CropCells.TryGetValue(cell, out CropCell crop) && crop.Crop != 0)
        {
            return Tinted(ForStage((CropStages)crop.Stage), texel.a);
        }

        return CropUtility.CheckFieldMask(texel) ? Tinted(ForSurface((CropSplatIndex)texel.b), texel.a) : Clear;
    }
}
