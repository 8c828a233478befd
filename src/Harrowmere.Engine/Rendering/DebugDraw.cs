using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Lines, boxes and screen text for debugging and simple overlays. A shape with duration 0 shows in the
/// next frame drawn; a longer one shows until its seconds have passed. The renderer calls
/// <see cref="EndFrame"/> after drawing.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> LineList = new();
    private static readonly List<DebugText> TextList = new();

    internal static List<DebugLine> Lines => LineList;

    internal static List<DebugText> Texts => TextList;

    public static int lineCount => LineList.Count;

    public static int textCount => TextList.Count;

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) =>
        LineList.Add(new DebugLine { Start = start, End = end, Color = color, Remaining = Math.Max(0f, duration), DepthTest = depthTest });

    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.white);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    /// <summary>A wire box: centre, full size and rotation in world space.</summary>
    public static void DrawBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, float duration = 0f, bool depthTest = true)
    {
        Vector3 e = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -e.x : e.x, (i & 2) == 0 ? -e.y : e.y, (i & 4) == 0 ? -e.z : e.z);
            c[i] = center + rotation * local;
        }

        // Corners are numbered by bits (x, y, z); an edge joins corners that differ in one bit.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    DrawLine(c[i], c[i | bit], color, duration, depthTest);
                }
            }
        }
    }

    public static void DrawBox(Vector3 center, Vector3 size, Color color, float duration = 0f) =>
        DrawBox(center, size, Quaternion.identity, color, duration);

    public static void DrawBounds(Bounds bounds, Color color, float duration = 0f) =>
        DrawBox(bounds.center, bounds.size, Quaternion.identity, color, duration);

    /// <summary>Screen text; position is the top-left corner in pixels from the top-left of the screen.</summary>
    public static void Text(Vector2 position, string text, Color color, int size = 20, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        TextList.Add(new DebugText { Position = position, Text = text, Color = color, Size = Math.Max(1, size), Remaining = Math.Max(0f, duration) });
    }

    public static void Text(Vector2 position, string text) => Text(position, text, Color.white);

    /// <summary>After a frame is drawn: shapes whose time is up go, the others age by the frame's seconds.</summary>
    public static void EndFrame(float elapsedSeconds)
    {
        Age(LineList, elapsedSeconds, static l => l.Remaining, static (l, r) => { l.Remaining = r; return l; });
        Age(TextList, elapsedSeconds, static t => t.Remaining, static (t, r) => { t.Remaining = r; return t; });
    }

    public static void Clear()
    {
        LineList.Clear();
        TextList.Clear();
    }

    private static void Age<T>(List<T> list, float elapsed, Func<T, float> remaining, Func<T, float, T> with)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            float left = remaining(list[i]);
            if (left <= 0f)
            {
                continue;
            }

            list[kept++] = with(list[i], left - elapsed);
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
