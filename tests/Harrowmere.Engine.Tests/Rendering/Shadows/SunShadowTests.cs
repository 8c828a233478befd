/*
 * Checks the sun's shadow pass in two stages: ShadowMapSettings.For picks a map or none from the
 * quality and light settings, and SunShadowView.TryFit fits that map to the camera's view. After a
 * successful fit, ToMap turns a world point into map coordinates and depth. Twin works out the
 * same coordinates separately for comparison, while Phase and MidTexel measure positions against
 * the texel grid. The stability tests refit one view repeatedly, because shadow edges shimmer if
 * the map moves by part of a texel.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Shadows;

namespace Harrowmere.Engine.Tests.Rendering.Shadows;

public sealed class SunShadowTests : IDisposable
{
    /// <summary>
    /// Resolution, range and filter, equal to the hard-shadow map expected in QualityCases. The
    /// fitting tests pass it directly and so do not depend on the quality settings.
    /// </summary>
    private static readonly ShadowMapSettings Map = new(1024, 100f, 1);

    /// <summary>
    /// QualitySettings is static and one test replaces its soft map. xUnit calls this after each
    /// test, even a failed one, so the change does not spread.
    /// </summary>
    public void Dispose() => QualitySettings.Reset();

    /// <summary>
    /// Resolution 0 marks the rows that expect no pass. HardOnly turns a soft sun into the hard
    /// map, and the larger soft map needs both All and Soft.
    /// </summary>
    public static TheoryData<ShadowQuality, LightShadows, int, float, int> QualityCases => new()
    {
        { ShadowQuality.Disable, LightShadows.None, 0, 0f, 0 },
        { ShadowQuality.Disable, LightShadows.Hard, 0, 0f, 0 },
        { ShadowQuality.Disable, LightShadows.Soft, 0, 0f, 0 },
        { ShadowQuality.HardOnly, LightShadows.None, 0, 0f, 0 },
        { ShadowQuality.HardOnly, LightShadows.Hard, 1024, 100f, 1 },
        { ShadowQuality.HardOnly, LightShadows.Soft, 1024, 100f, 1 },
        { ShadowQuality.All, LightShadows.None, 0, 0f, 0 },
        { ShadowQuality.All, LightShadows.Hard, 1024, 100f, 1 },
        { ShadowQuality.All, LightShadows.Soft, 2048, 150f, 3 },
    };

    [Theory]
    [MemberData(nameof(QualityCases))]
    public void The_quality_setting_and_the_sun_s_own_shadows_choose_the_map_or_no_pass(ShadowQuality quality, LightShadows sun, int resolution, float range, int filter)
    {
        ShadowMapSettings? map = ShadowMapSettings.For(quality, sun);

        if (resolution == 0)
        {
            Assert.Null(map);
        }
        else
        {
            Assert.Equal(new ShadowMapSettings(resolution, range, filter), map);
        }
    }

    [Fact]
    public void The_maps_are_quality_settings_values_that_can_be_changed()
    {
        QualitySettings.softShadowMap = new ShadowMapSettings(4096, 200f, 3);

        // For must read the setting on every call, since a cached map would still give 2048 here.
        Assert.Equal(4096, ShadowMapSettings.For(ShadowQuality.All, LightShadows.Soft)!.Value.Resolution);
        QualitySettings.Reset();
        Assert.Equal(2048, ShadowMapSettings.For(ShadowQuality.All, LightShadows.Soft)!.Value.Resolution);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    public void There_is_no_pass_while_the_sun_is_at_or_below_the_horizon(float elevation)
    {
        var view = new SunShadowView();
        // A positive pitch tips forward downwards, so 5 degrees sends light down, 0 sends it level
        // and -5 sends it up. The last two must be refused.
        Vector3 light = Quaternion.Euler(elevation, 30f, 0f) * Vector3.forward;

        Assert.False(view.TryFit(Vector3.zero, Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map));
        // The same view must fit once the sun is 5 degrees up, so a refusal leaves it usable.
        Assert.True(view.TryFit(Vector3.zero, Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, Quaternion.Euler(5f, 30f, 0f) * Vector3.forward, Map));
    }

    /// <summary>
    /// The first sun shines straight down, where world up is parallel to the light and cannot serve
    /// to orient the map.
    /// </summary>
    public static TheoryData<Vector3, Vector3> SunCases => new()
    {
        { new Vector3(90f, 0f, 0f), new Vector3(4f, 0f, 30f) },
        { new Vector3(30f, 0f, 0f), new Vector3(-12f, 3f, 60f) },
        { new Vector3(45f, 90f, 0f), new Vector3(20f, 8f, 10f) },
        { new Vector3(12f, -135f, 0f), new Vector3(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SunCases))]
    public void A_world_point_lands_where_the_receivers_look_it_up(Vector3 sunEuler, Vector3 point)
    {
        Vector3 light = Quaternion.Euler(sunEuler) * Vector3.forward;
        var eye = new Vector3(3f, 20f, -5f);
        var view = new SunShadowView();
        Assert.True(view.TryFit(eye, Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map));

        Vector3 map = view.ToMap(point);

        Vector3 twin = Twin(eye, Vector3.forward, 60f, 16f / 9f, 0.3f, light, Map, point);
        Assert.Equal(twin.x, map.x, 4);
        Assert.Equal(twin.y, map.y, 4);
        Assert.Equal(twin.z, map.z, 4);

        // Towards the sun is nearer the light: a point raised along the light's path has a smaller depth.
        Vector3 raised = view.ToMap(point - (light * 10f));
        Assert.Equal(map.x, raised.x, 4);
        Assert.Equal(map.y, raised.y, 4);
        Assert.True(raised.z < map.z);
    }

    [Fact]
    public void The_map_holds_the_view_out_to_its_range_and_not_far_beyond()
    {
        var eye = new Vector3(0f, 2f, 0f);
        var view = new SunShadowView();
        view.TryFit(eye, Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, Quaternion.Euler(40f, 20f, 0f) * Vector3.forward, Map);

        // 95 ahead is just inside the range of 100. The point 300 behind lies about 400 from the
        // sphere's centre, whose radius is near 118, so it must fall off the map on at least one
        // axis.
        Vector3 ahead = view.ToMap(eye + (Vector3.forward * 95f));
        Vector3 behind = view.ToMap(eye - (Vector3.forward * 300f));

        Assert.InRange(ahead.x, 0f, 1f);
        Assert.InRange(ahead.y, 0f, 1f);
        Assert.InRange(ahead.z, 0f, 1f);
        Assert.False(behind.x is >= 0f and <= 1f && behind.y is >= 0f and <= 1f);
    }

    [Fact]
    public void Moving_and_turning_the_camera_shifts_the_map_by_whole_texels_only()
    {
        Vector3 light = Quaternion.Euler(35f, 60f, 0f) * Vector3.forward;
        var view = new SunShadowView();
        var fixedPoint = new Vector3(7.3f, 0.4f, 41.9f);
        view.TryFit(new Vector3(0f, 2f, 0f), Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map);
        // ToMap gives 0 to 1 across the map, so multiplying by the resolution turns the position
        // into texels.
        Vector3 first = view.ToMap(fixedPoint) * Map.Resolution;

        // A nudge, a step with a turn and a long move with a near reversal. The fitted radius must
        // stay the same through them, because a changed texel size would shift points by
        // fractions.
        foreach ((Vector3 eye, float heading) in new[] { (new Vector3(0.01f, 2f, 0.003f), 0f), (new Vector3(3.7f, 2.2f, -1.1f), 17f), (new Vector3(-40f, 5f, 12f), 200f) })
        {
            view.TryFit(eye, Quaternion.Euler(0f, heading, 0f) * Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map);
            Vector3 moved = view.ToMap(fixedPoint) * Map.Resolution;

            Assert.Equal(0f, Phase(moved.x - first.x), 2);
            Assert.Equal(0f, Phase(moved.y - first.y), 2);
        }
    }

    [Fact]
    public void A_camera_move_well_under_a_texel_keeps_the_same_matrix()
    {
        Vector3 light = Quaternion.Euler(50f, 0f, 0f) * Vector3.forward;
        var view = new SunShadowView();
        view.TryFit(new Vector3(0f, 2f, 0f), Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map);
        float texel = view.TexelSize;

        // Find a start whose centre sits mid-texel, then move a fifth of a texel across the sun.
        Vector3 start = new(0f, 2f, 0f);
        Vector3 across = Vector3.right;
        // The sun has no yaw, so the map's right axis is world x and each step adds 0.3 to the
        // phase. It goes 0, 0.3, 0.6 and stops there, and the final 0.2 brings it to 0.8, short of
        // the next texel.
        for (int i = 0; i < 10 && !MidTexel(view, start, light); i++)
        {
            start += across * (texel * 0.3f);
            view.TryFit(start, Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map);
        }

        Matrix4x4 before = view.worldToShadow;
        view.TryFit(start + (across * (texel * 0.2f)), Vector3.forward, 60f, 16f / 9f, 0.3f, 1000f, light, Map);

        // m03 and m13 hold the matrix's sideways offsets, the part that snapping controls.
        Assert.Equal(before.m03, view.worldToShadow.m03, 6);
        Assert.Equal(before.m13, view.worldToShadow.m13, 6);
    }

    private static bool MidTexel(SunShadowView view, Vector3 eye, Vector3 light)
    {
        // The fitted centre is eye + forward * d; for a view straight along +z its phase across the sun's
        // right axis is what snapping rounds.
        Vector3 right = Vector3.Cross(Vector3.up, light).normalized;
        float along = Vector3.Dot(eye, right) / view.TexelSize;
        float phase = along - MathF.Floor(along);
        // The upper bound leaves room for the 0.2 texel move: 0.65 + 0.2 is still below 1, so the
        // floor does not change.
        return phase is > 0.35f and < 0.65f;
    }

    private static float Phase(float texels)
    {
        // Rounding to the nearest whole lets a value just under one count as close: 3.98 gives
        // 0.02, where a floor would give 0.98.
        float p = texels - MathF.Round(texels);
        return MathF.Abs(p);
    }

    /// <summary>
    /// The map coordinates written out from the fitting rule on their own: a sphere about the view axis that
    /// holds the eye and the far corners, its centre snapped to texels across the sun, the depth running
    /// from the caster reach before the sphere to its far side.
    /// </summary>
    private static Vector3 Twin(Vector3 eye, Vector3 forward, float fov, float aspect, float near, Vector3 light, ShadowMapSettings map, Vector3 p)
    {
        float ty = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        float tx = ty * aspect;
        // Squared distance of a view corner from the axis at depth 1. At 60 degrees and 16:9 it is
        // 1.026² + 0.577², about 1.387.
        float spread = (tx * tx) + (ty * ty);
        float r = map.Range;
        // The second term is the depth equally far from the eye and the far corners, from d² = (r
        // - d)² + r² * spread. For this wide view it is about 119, so the cap puts the centre at
        // 100.
        float d = Math.Min(r, r * (1f + spread) / 2f);
        // The radius must reach whichever is farther, the far or the near corners. Here the far
        // ones win with 100 * √1.387, about 117.8, which makes a texel about 0.23 wide.
        float radius = MathF.Sqrt(Math.Max(((r - d) * (r - d)) + (r * r * spread), ((d - near) * (d - near)) + (near * near * spread)));
        Vector3 centre = eye + (forward * d);
        // LookRotation needs an up vector that is not parallel to the light, so a sun almost
        // overhead uses world forward.
        Quaternion basis = Quaternion.LookRotation(light, MathF.Abs(light.y) > 0.999f ? Vector3.forward : Vector3.up);
        Vector3 right = basis * Vector3.right;
        Vector3 up = basis * Vector3.up;
        float texel = 2f * radius / map.Resolution;
        // Flooring to a multiple of the texel makes the centre jump in whole texels as the camera
        // moves, which keeps shadow edges still.
        float cx = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        float cy = MathF.Floor(Vector3.Dot(centre, up) / texel) * texel;
        // Depth grows along the light. Starting it CasterReach before the sphere lets objects
        // between the sun and the view still cast into it.
        float zNear = Vector3.Dot(centre, light) - radius - SunShadowView.CasterReach;
        float zFar = Vector3.Dot(centre, light) + radius;
        // The snapped centre maps to 0.5 and a point one radius to the right of it to 1. Depth
        // runs from 0 at zNear to 1 at zFar.
        return new Vector3(
            0.5f + ((Vector3.Dot(p, right) - cx) / (2f * radius)),
            0.5f + ((Vector3.Dot(p, up) - cy) / (2f * radius)),
            (Vector3.Dot(p, light) - zNear) / (zFar - zNear));
    }
}
