using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Scene-wide lighting and fog, read by the renderer every frame.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.35f, 0.38f, 0.42f, 1f);

    public static float ambientIntensity { get; set; } = 1f;

    public static bool fog { get; set; }

    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public static float fogDensity { get; set; } = 0.01f;

    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>The light used as the sun; when unset the brightest active directional light is.</summary>
    public static Light? sun { get; set; }

    /// <summary>The sky drawn behind cameras that clear to the skybox; null draws the camera's background colour.</summary>
    public static Material? skybox { get; set; }

    /// <summary>Back to the defaults (tests and scene changes).</summary>
    public static void Reset()
    {
        ambientLight = new Color(0.35f, 0.38f, 0.42f, 1f);
        ambientIntensity = 1f;
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        sun = null;
        skybox = null;
    }
}
