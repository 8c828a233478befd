using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The crossings of every row line with the inner outline, sorted along the line; the sort flips after each
/// line that crosses, so consecutive worked rows run in opposite directions.
/// </summary>
public struct GenerateRowBoundaryIntersectionsJob
{
    public polygon polyLocal;
    public CourseParameters param;
    public CourseData data;
    public NativeList<line2f> lines;
    public NativeList<UnsafeList<float2>> intersections;
    public bool startInverted;

    public readonly void Execute()
    {
        bool inverted = startInverted;
        for (int i = 0; i < lines.Length; i++)
        {
            if (mathutil.all_intersections(i, lines[i], polyLocal, intersections, inverted))
            {
                inverted = !inverted;
            }
        }
    }
}
