using System.Runtime.CompilerServices;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Driving;

/// <summary>The fill gauge's pictures: the fill-type catalogue's icon of a type, a seed by its crop's icon.</summary>
public static class FillIcons
{
    private static readonly ConditionalWeakTable<Texture2D, Sprite> Sprites = new();

    /// <summary>The catalogue's icon of the type; none without a game or an icon.</summary>
    public static Sprite? For(FillType type)
    {
        Texture2D? texture = Game.IsReady ? Game.FillTypeDB.GetSprite(type) : null;
        return texture is null
            ? null
            : Sprites.GetValue(texture, t => Sprite.Create(t, new Rect(0f, 0f, t.width, t.height), new Vector2(0.5f, 0.5f)));
    }

    /// <summary>The harvest a seed grows into, whose icon the gauge shows for that seed.</summary>
    public static FillType SeedOf(CropTypes.Enum crop) => crop switch
    {
        CropTypes.Enum.Corn => FillType.Corn,
        CropTypes.Enum.Soybean => FillType.Soybean,
        CropTypes.Enum.Wheat => FillType.Wheat,
        CropTypes.Enum.Grass => FillType.Grass,
        CropTypes.Enum.Alfalfa => FillType.Alfalfa,
        CropTypes.Enum.Oat => FillType.Oat,
        _ => FillType.Seed,
    };

    /// <summary>Livestock aboard a trailer: the catalogue has no animal entry, so the beef icon stands for them.</summary>
    public static Sprite? Animals() => For(FillType.Beef);
}
