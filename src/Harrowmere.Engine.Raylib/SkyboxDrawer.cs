using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Camera = Harrowmere.Engine.Rendering.Camera;
using Color = Harrowmere.Engine.Maths.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws the blended day-and-night sky of <see cref="RenderSettings.skybox"/> behind a camera: a gradient
/// from zenith to horizon for day and for night mixed by "_blend", the sun's disc and, at night, stars.
/// The material may give "_DayTop", "_DayHorizon", "_NightTop" and "_NightHorizon" colours; with
/// "_FogFollowsSky" above 0 the fog takes the horizon colour so the distance fades into the sky.
/// </summary>
internal static class SkyboxDrawer
{
    private const int StarCount = 160;
    private static readonly Vector3[] Stars = MakeStars();

    /// <summary>The fog colour the sky asks for this frame, or null to keep the scene's own.</summary>
    public static Color? FogColour { get; private set; }

    public static void Draw(Camera camera)
    {
        FogColour = null;
        Material? sky = RenderSettings.skybox;
        if (camera.clearFlags != CameraClearFlags.Skybox || sky is null || sky.IsDestroyed)
        {
            return;
        }

        (int width, int height) = ScaledSceneTarget.Viewport ?? (camera.pixelWidth, camera.pixelHeight);
        float toPicture = (float)height / Math.Max(1, camera.pixelHeight);
        float t = Mathf.Clamp01(sky.GetFloat("_blend"));
        Color top = Mix(Read(sky, "_DayTop", new Color(0.25f, 0.48f, 0.85f, 1f)), Read(sky, "_NightTop", new Color(0.01f, 0.02f, 0.06f, 1f)), t);
        Color horizon = Mix(Read(sky, "_DayHorizon", new Color(0.68f, 0.8f, 0.92f, 1f)), Read(sky, "_NightHorizon", new Color(0.05f, 0.07f, 0.15f, 1f)), t);

        // Where the horizon crosses the screen, from the camera's pitch.
        Vector3 forward = camera.transform.forward;
        float pitch = Mathf.Asin(Mathf.Clamp(forward.y, -1f, 1f));
        float halfFov = camera.fieldOfView * 0.5f * Mathf.Deg2Rad;
        float horizonY = (height * 0.5f) + (Mathf.Tan(pitch) / Mathf.Tan(halfFov) * height * 0.5f);
        int line = Math.Clamp((int)horizonY, 0, height);
        if (line > 0)
        {
            RL.DrawRectangleGradientV(0, 0, width, line, ToRl(top), ToRl(horizon));
        }

        if (line < height)
        {
            RL.DrawRectangle(0, line, width, height - line, ToRl(horizon));
        }

        DrawStars(camera, t, height, toPicture);
        DrawSun(camera, t, height, toPicture);
        if (sky.GetFloat("_FogFollowsSky") > 0f)
        {
            FogColour = horizon;
        }
    }

    private static void DrawSun(Camera camera, float night, int height, float toPicture)
    {
        Light? sun = RenderSettings.sun;
        if (sun is null || !sun || night >= 0.95f)
        {
            return;
        }

        Vector3 toSun = -sun.transform.forward;
        Vector3 p = camera.WorldToScreenPoint(camera.transform.position + (toSun * 100f));
        if (p.z <= 0f)
        {
            return;
        }

        Color c = sun.color;
        float a = 1f - night;
        int x = (int)(p.x * toPicture);
        int y = height - (int)(p.y * toPicture);
        RL.DrawCircle(x, y, 46f * toPicture, ToRl(new Color(c.r, c.g, c.b, 0.25f * a)));
        RL.DrawCircle(x, y, 24f * toPicture, ToRl(new Color(Mathf.Min(1f, c.r * 1.1f), Mathf.Min(1f, c.g * 1.1f), c.b, a)));
    }

    private static void DrawStars(Camera camera, float night, int height, float toPicture)
    {
        if (night <= 0.3f)
        {
            return;
        }

        float a = (night - 0.3f) / 0.7f;
        var colour = ToRl(new Color(0.9f, 0.92f, 1f, a));
        Vector3 eye = camera.transform.position;
        foreach (Vector3 direction in Stars)
        {
            Vector3 p = camera.WorldToScreenPoint(eye + (direction * 100f));
            if (p.z > 0f)
            {
                RL.DrawRectangle((int)(p.x * toPicture), height - (int)(p.y * toPicture), 2, 2, colour);
            }
        }
    }

    /// <summary>Fixed star directions above the horizon, the same every run.</summary>
    private static Vector3[] MakeStars()
    {
        var stars = new Vector3[StarCount];
        uint state = 2463534242u;
        for (int i = 0; i < StarCount; i++)
        {
            float u = Next(ref state);
            float v = Next(ref state);
            float azimuth = u * Mathf.PI * 2f;
            float elevation = Mathf.Asin(0.08f + (0.92f * v));
            stars[i] = new Vector3(Mathf.Cos(elevation) * Mathf.Cos(azimuth), Mathf.Sin(elevation), Mathf.Cos(elevation) * Mathf.Sin(azimuth));
        }

        return stars;
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue;
    }

    private static Color Read(Material m, string name, Color fallback) => m.HasProperty(name) ? m.GetColor(name) : fallback;

    private static Color Mix(Color a, Color b, float t) => a + ((b - a) * t);

    private static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}
