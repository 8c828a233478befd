using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Picks the point and spot lights a camera's picture is lit by: enabled, with range and intensity, their
/// reach inside the frustum, and of those the few that matter most to the eye.
/// </summary>
internal static class LightSelection
{
    /// <summary>How many local lights the lit shaders take at once.</summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The light's intensity, undiminished while the eye is within its range, falling with distance in
    /// ranges beyond: a bright wide light far off can outrank a dim small one close by.
    /// </summary>
    public static float Importance(Light light, Vector3 eye)
    {
        float distance = Vector3.Distance(light.transform.position, eye);
        return light.intensity * light.range / MathF.Max(distance, light.range);
    }

    /// <summary>Fills <paramref name="chosen"/> with up to <see cref="MaxLights"/> lights, most important first; ties keep list order.</summary>
    public static void Select(IReadOnlyList<Light> lights, Vector3 eye, Plane[]? frustum, List<Light> chosen)
    {
        chosen.Clear();
        Span<float> scores = stackalloc float[MaxLights];
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light is null || !light || !light.isActiveAndEnabled || light.type == LightType.Directional
                || light.range <= 0f || light.intensity <= 0f)
            {
                continue;
            }

            Vector3 position = light.transform.position;
            if (frustum is not null
                && !GeometryUtility.TestPlanesAABB(frustum, new Bounds(position, Vector3.one * (2f * light.range))))
            {
                continue;
            }

            float score = Importance(light, eye);
            int at = chosen.Count;
            while (at > 0 && scores[at - 1] < score)
            {
                at--;
            }

            if (at >= MaxLights)
            {
                continue;
            }

            if (chosen.Count == MaxLights)
            {
                chosen.RemoveAt(MaxLights - 1);
            }

            for (int k = chosen.Count; k > at; k--)
            {
                scores[k] = scores[k - 1];
            }

            scores[at] = score;
            chosen.Insert(at, light);
        }
    }
}
