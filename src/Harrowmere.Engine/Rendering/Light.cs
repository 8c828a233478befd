using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A light. The renderer lights the scene with one directional sun (see <see cref="RenderSettings.sun"/>)
/// and the point and spot lights <see cref="LightSelection"/> picks for each camera.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Enabled = new();

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;

    public float spotAngle { get; set; } = 30f;

    public int cullingMask { get; set; } = -1;

    public LightShadows shadows { get; set; } = LightShadows.None;

    public float shadowStrength { get; set; } = 1f;

    /// <summary>Lights between enable and disable, in the order they were enabled.</summary>
    internal static List<Light> ActiveLights => Enabled;

    /// <summary>The sun the renderer uses: RenderSettings.sun when it is on, else the brightest directional light.</summary>
    internal static Light? Sun
    {
        get
        {
            Light? chosen = RenderSettings.sun;
            if (chosen is not null && chosen && chosen.isActiveAndEnabled)
            {
                return chosen;
            }

            chosen = null;
            foreach (Light light in Enabled)
            {
                if (light.type == LightType.Directional && (chosen is null || light.intensity > chosen.intensity))
                {
                    chosen = light;
                }
            }

            return chosen;
        }
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
