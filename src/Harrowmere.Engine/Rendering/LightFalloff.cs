using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// How a point or spot light fades: with distance, smoothly to nothing at its range, and for a spot across
/// its cone, with a soft edge between the inner and outer angle. The lit shaders run the same formula.
/// </summary>
internal static class LightFalloff
{
    /// <summary>The fully lit inner cone, as a share of the spot's half angle.</summary>
    public const float InnerConeShare = 0.8f;

    /// <summary>1 at the light, 0 at and beyond <paramref name="range"/>, with no kink at either end.</summary>
    public static float Attenuation(float distance, float range)
    {
        if (range <= 0f)
        {
            return 0f;
        }

        float x = Mathf.Clamp01(distance / range);
        float window = 1f - (x * x);
        return window * window;
    }

    /// <summary>The cosines of the outer and inner cone edges for a full <paramref name="spotAngle"/> in degrees.</summary>
    public static (float Outer, float Inner) ConeCosines(float spotAngle)
    {
        float half = Mathf.Clamp(spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
        float outer = MathF.Cos(half);
        float inner = MathF.Cos(half * InnerConeShare);
        return (outer, MathF.Max(inner, outer + 1e-4f));
    }

    /// <summary>
    /// 1 inside the inner cone, 0 outside the outer one, smooth between; <paramref name="cosToAxis"/> is the
    /// cosine between the spot's direction and the direction from the light to the lit point.
    /// </summary>
    public static float Cone(float cosToAxis, float cosOuter, float cosInner)
    {
        float t = Mathf.Clamp01((cosToAxis - cosOuter) / (cosInner - cosOuter));
        return t * t * (3f - (2f * t));
    }

    /// <summary>What a light gives a point at <paramref name="position"/>, before the surface's facing.</summary>
    public static float At(Light light, Vector3 position)
    {
        Vector3 toPoint = position - light.transform.position;
        float strength = light.intensity * Attenuation(toPoint.magnitude, light.range);
        if (light.type == LightType.Spot && strength > 0f)
        {
            (float outer, float inner) = ConeCosines(light.spotAngle);
            strength *= Cone(Vector3.Dot(toPoint.normalized, light.transform.forward), outer, inner);
        }

        return strength;
    }
}
