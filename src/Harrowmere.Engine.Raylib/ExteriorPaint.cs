using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Material = Harrowmere.Engine.Rendering.Material;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Paintable materials carry both exterior colours; "_ExteriorPaint" (1 or 2) says which of them this
/// material shows, and the lit shader's colour is tinted by it.
/// </summary>
internal static class ExteriorPaint
{
    private static readonly int Colour1 = Shader.PropertyToID("_ExteriorColour1");
    private static readonly int Colour2 = Shader.PropertyToID("_ExteriorColour2");
    private static readonly int Channel = Shader.PropertyToID("_ExteriorPaint");

    public static Color Tint(Material material, Color tint)
    {
        if (!material.HasProperty(Channel))
        {
            return tint;
        }

        int id = material.GetFloat(Channel) >= 1.5f ? Colour2 : Colour1;
        return material.HasProperty(id) ? tint * material.GetColor(id) : tint;
    }
}
