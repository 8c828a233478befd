/*
 * Checks which lights LightSelection.Select picks for an eye position, and in what order. Tests
 * build lamps with MakeLight, pass them with the eye and optional view planes, and read the result
 * from the shared list through Names. The cases cover ranking, the limit of eight, ties, lights
 * that cannot contribute, and lights whose reach misses the view.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class LightSelectionTests : LoopFixture
{
    /// <summary>
    /// Select writes its picks here. xUnit makes a new instance for each test, so the list starts
    /// empty every time.
    /// </summary>
    private readonly List<Light> chosen = new();

    private static Light MakeLight(string name, Vector3 position, float range = 10f, float intensity = 1f, LightType type = LightType.Point)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        Light light = go.AddComponent<Light>();
        light.type = type;
        light.range = range;
        light.intensity = intensity;
        return light;
    }

    private string[] Names() => chosen.Select(light => light.name).ToArray();

    [Fact]
    public void Of_many_lamps_the_eight_that_matter_most_to_the_eye_are_chosen_most_important_first()
    {
        // Listed far to near, so the pick cannot be the list order.
        var lamps = new List<Light>();
        // Lamp i stands 10 * (i + 1) from the eye, so with equal range and intensity the rank
        // follows distance alone, and lamps 8 to 11 must drop out.
        for (int i = 11; i >= 0; i--)
        {
            lamps.Add(MakeLight("Lamp " + i, new Vector3(0f, 0f, 10f * (i + 1))));
        }

        LightSelection.Select(lamps, Vector3.zero, null, chosen);

        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Lamp " + i).ToArray(), Names());
    }

    [Fact]
    public void A_bright_wide_light_far_off_outranks_a_dim_one_close_by()
    {
        // Nine lights compete for eight places, so one has to go. Flood's reach of 50 ends 10
        // short of the eye, yet it must come first, so rank cannot simply be the light received at
        // the eye.
        var lamps = new List<Light> { MakeLight("Dim", new Vector3(0f, 0f, 4f), range: 3f, intensity: 0.5f) };
        lamps.Add(MakeLight("Flood", new Vector3(0f, 0f, 60f), range: 50f, intensity: 4f));
        for (int i = 0; i < 7; i++)
        {
            lamps.Add(MakeLight("Lamp " + i, new Vector3(i, 0f, 2f), range: 5f, intensity: 1f));
        }

        LightSelection.Select(lamps, Vector3.zero, null, chosen);

        Assert.Equal("Flood", chosen[0].name);
        Assert.DoesNotContain("Dim", Names());
        Assert.Equal(8, chosen.Count);
    }

    [Fact]
    public void Equally_important_lights_keep_their_list_order()
    {
        // Ten lights at one spot tie exactly. An unstable sort could shuffle them and make the
        // picked set change for no visible reason.
        var lamps = Enumerable.Range(0, 10).Select(i => MakeLight("Lamp " + i, new Vector3(0f, 0f, 1f))).ToList();

        LightSelection.Select(lamps, Vector3.zero, null, chosen);

        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Lamp " + i).ToArray(), Names());
    }

    [Fact]
    public void Suns_switched_off_and_lights_with_no_reach_or_strength_are_left_out()
    {
        // Each rejected light differs from a usable one in a single respect. The sun keeps the
        // default range and intensity, so its type alone rules it out.
        Light sun = MakeLight("Sun", Vector3.zero, type: LightType.Directional);
        Light off = MakeLight("Off", Vector3.zero);
        off.enabled = false;
        Light hidden = MakeLight("Hidden", Vector3.zero);
        hidden.gameObject.SetActive(false);
        Light noRange = MakeLight("No range", Vector3.zero, range: 0f);
        Light dark = MakeLight("Dark", Vector3.zero, intensity: 0f);
        Light gone = MakeLight("Gone", Vector3.zero);
        // The destroyed light stays in the list passed below, so Select has to cope with a stale
        // reference.
        Harrowmere.Engine.Scene.Object.DestroyImmediate(gone.gameObject);
        Light spot = MakeLight("Spot", Vector3.zero, type: LightType.Spot);
        Light point = MakeLight("Point", Vector3.zero);

        LightSelection.Select(new List<Light> { sun, off, hidden, noRange, dark, gone, spot, point }, Vector3.zero, null, chosen);

        Assert.Equal(new[] { "Spot", "Point" }, Names());
    }

    [Fact]
    public void A_light_whose_reach_stays_outside_the_view_is_left_out_and_one_reaching_into_it_kept()
    {
        Screen.SetSize(1280, 720);
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);
        // The camera sits at the origin looking along +z. From z = -30 a range of 10 ends at -20,
        // still behind the eye, while a range of 40 reaches +10 and so enters the view.
        var lamps = new List<Light>
        {
            MakeLight("Behind", new Vector3(0f, 0f, -30f), range: 10f),
            MakeLight("Behind but wide", new Vector3(0f, 0f, -30f), range: 40f),
            MakeLight("Ahead", new Vector3(0f, 0f, 30f), range: 10f),
            MakeLight("Far left", new Vector3(-200f, 0f, 20f), range: 10f),
        };

        LightSelection.Select(lamps, camera.transform.position, planes, chosen);

        Assert.Equal(new[] { "Behind but wide", "Ahead" }, Names());
    }
}
