using Harrowmere.Engine.Rendering;
using GlVector4 = System.Numerics.Vector4;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The point and spot lights of one camera's picture, packed the way <see cref="SceneLighting"/>'s uniform
/// arrays take them.
/// </summary>
internal sealed class LocalLights
{
    private readonly List<Light> chosen = new(LightSelection.MaxLights);

    public int Count { get; private set; }

    /// <summary>Position and range.</summary>
    public GlVector4[] PositionRange { get; } = new GlVector4[LightSelection.MaxLights];

    /// <summary>Colour times intensity, and the inner cone cosine.</summary>
    public GlVector4[] ColorInner { get; } = new GlVector4[LightSelection.MaxLights];

    /// <summary>Spot direction and the outer cone cosine.</summary>
    public GlVector4[] DirectionOuter { get; } = new GlVector4[LightSelection.MaxLights];

    public void Gather(Vector3 eye, Harrowmere.Engine.Maths.Plane[] frustum)
    {
        LightSelection.Select(Light.ActiveLights, eye, frustum, chosen);
        Count = chosen.Count;
        for (int i = 0; i < chosen.Count; i++)
        {
            Light light = chosen[i];
            System.Numerics.Vector3 position = GlConvention.ShaderVector(light.transform.position);
            System.Numerics.Vector3 direction = GlConvention.ShaderVector(light.transform.forward);
            // A point light is a spot whose cone takes in every direction: cosines below -1 never cut.
            (float outer, float inner) = light.type == LightType.Spot ? LightFalloff.ConeCosines(light.spotAngle) : (-2f, -1f);
            Harrowmere.Engine.Maths.Color c = light.color;
            PositionRange[i] = new GlVector4(position, light.range);
            ColorInner[i] = new GlVector4(c.r * light.intensity, c.g * light.intensity, c.b * light.intensity, inner);
            DirectionOuter[i] = new GlVector4(direction, outer);
        }
    }
}
