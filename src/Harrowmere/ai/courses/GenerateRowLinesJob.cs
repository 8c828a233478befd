using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>Parallel row lines in the row frame, one row spacing apart, reaching across the whole inner box.</summary>
public struct GenerateRowLinesJob
{
    public polygon poly;
    public CourseParameters param;
    public CourseData data;
    public float2 origin;
    public NativeList<line2f> lines;

    public readonly void Execute()
    {
        float s = Course.RowSpacing(param);
        var ext = param.FieldBounds.extents;
        float reach = 2f * MathF.Sqrt(ext.x * ext.x + ext.z * ext.z);
        float ratio = reach / s;
        if (!float.IsFinite(ratio) || ratio < 0f)
        {
            return;
        }

        int count = (int)ratio + 1;
        float inset = 2f * param.TurningRadius > reach ? reach / 2f : 2f * param.TurningRadius;
        for (int i = 0; i < count; i++)
        {
            float x = origin.x - s * param.TurnDir * i;
            lines.Add(new line2f(new float2(x, origin.y - reach + inset), new float2(x, origin.y + reach)));
        }
    }
}
