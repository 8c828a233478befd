using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Material = Harrowmere.Engine.Rendering.Material;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// A material whose "_HLSwitch" is 1 is drawn tinted towards its "_HLColour" (white when it has none), so a
/// machine the player can get into stands out.
/// </summary>
internal static class EntryHighlight
{
    private const float Strength = 0.35f;
    private static readonly int Switch = Shader.PropertyToID("_HLSwitch");
    private static readonly int Colour = Shader.PropertyToID("_HLColour");

    public static Color Tint(Material material, Color tint)
    {
        if (!material.HasProperty(Switch) || material.GetInt(Switch) != 1)
        {
            return tint;
        }

        Color towards = material.HasProperty(Colour) ? material.GetColor(Colour) : Color.white;
        return Color.Lerp(tint, new Color(towards.r, towards.g, towards.b, tint.a), Strength);
    }
}
