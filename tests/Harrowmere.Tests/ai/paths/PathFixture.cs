using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Paths;

/// <summary>Builds small paths for the tests; the caller disposes them.</summary>
internal static class PathFixture
{
    public static vpath Make(params float[] xz)
    {
        var path = vpath.Create(xz.Length / 2);
        for (int i = 0; i < xz.Length; i += 2)
        {
            path.Add(new float3(xz[i], 0f, xz[i + 1]), new float2(0f, 1f), lifted: false);
        }

        return path;
    }

    /// <summary>A straight line along +x of <paramref name="count"/> points one metre apart.</summary>
    public static vpath Line(int count, float y = 0f)
    {
        var path = vpath.Create(count);
        for (int i = 0; i < count; i++)
        {
            path.Add(new float3(i, y, 0f), new float2(1f, 0f), lifted: false);
        }

        return path;
    }

    public static void AssertNear(float3 expected, float3 actual, float tolerance = 1e-4f)
    {
        Assert.True(math.distance(expected, actual) <= tolerance, $"expected {expected.x},{expected.y},{expected.z} got {actual.x},{actual.y},{actual.z}");
    }
}
