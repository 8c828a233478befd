/*
 * Pins how a lamp's light fades, first by distance, then by angle from a spot's axis, then both
 * together. The distance and cone cases feed plain numbers to LightFalloff, with ConeCosines
 * supplying the two cosines that Cone takes. The last theory puts a real Light in the scene and
 * checks that At multiplies intensity by those factors.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class LightFalloffTests : LoopFixture
{
    /// <summary>
    /// The middle row fits (1 - (d/r)²)²: 5 of 10 gives (1 - 0.25)² = 0.5625. The zero-range rows
    /// must give 0, even at distance 0, where a plain d/r would be NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(5f, 10f, 0.5625f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(25f, 10f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Attenuation_is_full_at_the_light_and_reaches_nothing_at_its_range(float distance, float range, float expected)
    {
        Assert.Equal(expected, LightFalloff.Attenuation(distance, range), 4);
    }

    [Fact]
    public void Attenuation_falls_steadily_and_flattens_out_just_before_the_range()
    {
        float previous = 1f;
        for (int i = 1; i <= 100; i++)
        {
            float now = LightFalloff.Attenuation(i * 0.1f, 10f);
            Assert.True(now < previous, $"attenuation rose at {i * 0.1f}");
            previous = now;
        }

        Assert.True(LightFalloff.Attenuation(9.9f, 10f) < 0.001f, "no visible edge at the range");
    }

    /// <summary>
    /// The spot angle is the full opening, so 60 goes dark at 30 off the axis. The 200 rows show a
    /// limit on wide angles: 95 is dark though it lies within half of 200.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 1f)]
    [InlineData(60f, 20f, 1f)]
    [InlineData(60f, 30f, 0f)]
    [InlineData(60f, 45f, 0f)]
    [InlineData(60f, 120f, 0f)]
    [InlineData(30f, 5f, 1f)]
    [InlineData(30f, 16f, 0f)]
    [InlineData(200f, 70f, 1f)]
    [InlineData(200f, 95f, 0f)]
    public void The_cone_is_full_inside_its_inner_edge_and_dark_outside_the_spot_angle(float spotAngle, float offAxis, float expected)
    {
        (float outer, float inner) = LightFalloff.ConeCosines(spotAngle);

        Assert.Equal(expected, LightFalloff.Cone(MathF.Cos(offAxis * Mathf.Deg2Rad), outer, inner), 4);
    }

    [Fact]
    public void The_cone_edge_between_inner_and_outer_angle_is_soft()
    {
        (float outer, float inner) = LightFalloff.ConeCosines(60f);
        float previous = 1f;
        // Half-degree steps are exact in a float, so the loop ends at 29.5 and never samples the
        // dark edge at 30.
        for (float angle = 24.5f; angle < 30f; angle += 0.5f)
        {
            float now = LightFalloff.Cone(MathF.Cos(angle * Mathf.Deg2Rad), outer, inner);
            Assert.InRange(now, 0.0001f, 0.9999f);
            Assert.True(now < previous, $"the edge brightened at {angle} degrees");
            previous = now;
        }
    }

    /// <summary>
    /// The lamp stays unrotated at the origin and shines along +z. The last spot point is about 5.1
    /// away, well within range, but some 79 degrees off the axis, so the cone alone makes it 0.
    /// </summary>
    public static TheoryData<LightType, Vector3, float> Points => new()
    {
        { LightType.Point, new Vector3(0f, 0f, 0f), 2f },
        { LightType.Point, new Vector3(0f, 5f, 0f), 2f * 0.5625f },
        { LightType.Point, new Vector3(-10f, 0f, 0f), 0f },
        { LightType.Spot, new Vector3(0f, 0f, 5f), 2f * 0.5625f },
        { LightType.Spot, new Vector3(0f, 0f, 10f), 0f },
        { LightType.Spot, new Vector3(0f, 0f, -5f), 0f },
        { LightType.Spot, new Vector3(5f, 0f, 1f), 0f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_light_gives_a_point_its_intensity_times_distance_and_cone_falloff(LightType type, Vector3 point, float expected)
    {
        var go = new GameObject("Lamp");
        Light light = go.AddComponent<Light>();
        light.type = type;
        light.range = 10f;
        light.intensity = 2f;
        light.spotAngle = 40f;

        Assert.Equal(expected, LightFalloff.At(light, point), 4);
    }
}
