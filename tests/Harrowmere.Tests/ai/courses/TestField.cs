/*
 * Lets a test state a field as inline numbers, which the constructor turns into points at height
 * 0, with an ID and a forced row angle that can be set only at creation.
 */
using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>A field outline for the generator, given as (x, z) pairs.</summary>
internal sealed class TestField : ICourseField
{
    public TestField(string name, params float[] xz)
    {
        Name = name;
        // Integer division drops an unpaired last number.
        polygonData = new float3[xz.Length / 2];
        for (int i = 0; i < polygonData.Length; i++)
        {
            polygonData[i] = new float3(xz[2 * i], 0f, xz[2 * i + 1]);
        }
    }

    public string Name { get; }

    public int ID { get; init; } = 7;

    public float3[] polygonData { get; }

    public bool ForceRowAngle { get; init; }

    public float RowAngle { get; init; }

    public override string ToString() => Name;
}
