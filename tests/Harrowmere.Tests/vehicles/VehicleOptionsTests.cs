/*
 * Exercises the options of catalogue machines spawned through VehicleWorld: accessories, wheel
 * sets, colours, and what happens when a model is missing or a choice is left unset. A test
 * changes one option on the live vehicle, then compares the recorded choice with the models,
 * renderers or materials that should follow from it. Where parts are swapped or defaults filled
 * in, a frame is run before the result is read.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Accessories per slot, wheel sets with their accessories, and the two exterior colours of a spawned machine.</summary>
public sealed class VehicleOptionsTests
{
    private static readonly Color Red = new(0.8f, 0.1f, 0.1f, 1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.8f, 1f);

    [Fact]
    public void A_new_accessory_in_a_slot_takes_the_old_one_and_its_paintable_parts_away_first()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f), 0f, null, null, (VehicleAccessorySlot.Cab, "ROLLBAR"));
        Transform rollbar = v.Accessories[VehicleAccessorySlot.Cab].transform;
        // The renderers are collected before the swap, because the roll bar's hierarchy can't be
        // searched for them once it is gone.
        Renderer[] old = rollbar.GetComponentsInChildren<Renderer>();
        Assert.All(old, r => Assert.Contains(r, v.exteriorRenderers));

        v.SetAccessory(world.Content.Vehicles.Get("BRINDLE_UT25")!.GetAccessoryOptionsByID("CAB")!);
        world.Player.Frames(1);

        Assert.True(rollbar.gameObject == null);
        Assert.All(old, r => Assert.DoesNotContain(r, v.exteriorRenderers));
        Assert.Equal("CAB", v.Accessories[VehicleAccessorySlot.Cab].ID);
        Assert.Contains(v.Accessories[VehicleAccessorySlot.Cab].transform.GetComponentInChildren<Renderer>()!, v.exteriorRenderers);
        // The record of choices must hold one entry for the slot: the cab replaces the roll bar
        // there instead of being added beside it.
        VehicleAccessorySlotOption choice = Assert.Single(v.CurrentAccessories);
        Assert.Equal("CAB", choice.ID);
    }

    [Fact]
    public void A_wheel_accessory_conditioned_on_the_cab_comes_only_with_the_cab_and_stays_until_the_wheels_are_applied_again()
    {
        using var world = new VehicleWorld();
        VehicleData entry = world.Content.Vehicles.Get("BRINDLE_UT25")!;
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f), 0f, null, "TURF", (VehicleAccessorySlot.Cab, "ROLLBAR"));
        Assert.Equal(0, WheelAccessories(v));

        v.SetAccessory(entry.GetAccessoryOptionsByID("CAB")!);
        // Fitting the cab does not touch the wheels. Their accessory conditions are looked at when
        // a wheel option is loaded, so the count moves from 0 to 1 after the next LoadWheelOption.
        Assert.Equal(0, WheelAccessories(v));
        v.LoadWheelOption(entry.GetWheelOptionByID("TURF", false));
        world.Player.Frames(1);
        Assert.Equal(1, WheelAccessories(v));

        v.SetAccessory(entry.GetAccessoryOptionsByID("ROLLBAR")!);
        world.Player.Frames(1);
        // The same holds the other way round: with the roll bar back, the wheel accessory outlives
        // its condition until the set is loaded again.
        Assert.Equal(1, WheelAccessories(v));
        v.LoadWheelOption(entry.GetWheelOptionByID("TURF", false));
        world.Player.Frames(1);
        Assert.Equal(0, WheelAccessories(v));
    }

    [Fact]
    public void A_wheel_set_without_mid_wheels_leaves_a_mid_axle_as_it_was()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        var mid = new GameObject("Mid_Wheel_Axle");
        mid.transform.SetParent(v.transform, false);
        Axle axle = mid.AddComponent<Axle>();
        axle.Location = AxleLocations.Mid;
        var left = new GameObject("Left");
        left.transform.SetParent(mid.transform, false);
        Wheel wheel = left.AddComponent<Wheel>();
        var shown = new GameObject("Old mid wheel");
        wheel.Current = shown;
        // The hand-built axle has to be in VisualAxles before the wheel set is loaded, so that the
        // load has a mid axle to pass over.
        v.setup!.VisualAxles = v.setup.VisualAxles.Append(axle).ToArray();

        v.LoadWheelOption(world.Content.Vehicles.Get("BRINDLE_UT25")!.GetWheelOptionByID("TURF", false));
        world.Player.Frames(1);

        Assert.Same(shown, wheel.Current);
        // Assert.Same would also hold for a destroyed object still referenced by the wheel, so its
        // survival is checked separately.
        Assert.False(shown == null);
    }

    /// <summary>
    /// The second colour needs both counts to reach 2. With one changeable colour the given blue is
    /// ignored, and with one given colour there is nothing to put in its place; in both cases the
    /// factory colour stays.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void The_second_colour_changes_only_when_two_are_given_and_two_may_change(int changeable, int given, bool secondChanges)
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("OAKRIDGE_R160", new Vector3(10f, 0f, 0f));
        Color factory2 = v.exteriorColors[1];
        v.changeableExteriorColorCount = changeable;

        v.SetExteriorColor(new[] { Red, Blue }.Take(given).ToList());

        Assert.Equal(Red, v.exteriorColors[0]);
        Assert.Equal(secondChanges ? Blue : factory2, v.exteriorColors[1]);
        // The stored colours and the shader properties of the paintable materials are checked
        // separately, since a change has to arrive in both.
        Assert.All(v.colorableMaterials, m => Assert.Equal(Red, m.GetColor(Vehicle.ShaderProperty1)));
        Assert.All(v.colorableMaterials, m => Assert.Equal(secondChanges ? Blue : factory2, m.GetColor(Vehicle.ShaderProperty2)));
    }

    [Fact]
    public void The_factory_colours_are_read_from_the_first_paint_found_and_kept_as_defaults()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        Manufacturer maker = world.Content.Categories.Manufacturers.First(m => m.Name == "BRINDLE");
        Assert.Equal(maker.PrimaryColor, v.defaultColors[0]);
        Assert.Equal(maker.SecondaryColor, v.defaultColors[1]);
        Assert.Equal(v.defaultColors, v.exteriorColors);
        // Body, trim and the wheels' rims are all paintable.
        Assert.True(v.colorableMaterials.Count >= 3);
    }

    [Fact]
    public void Colouring_by_shader_leaves_shadow_only_renderers_alone()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        // The renderer is turned shadow-only before its colour is read and SetColor is called, so
        // a changed value afterwards could come from that call alone.
        Renderer shadow = v.GetComponentsInChildren<Renderer>().First(r => r.name.StartsWith("Paint_Body", StringComparison.Ordinal));
        shadow.shadowCastingMode = ShadowCastingMode.ShadowsOnly;
        Color before = shadow.materials[0]!.GetColor(Vehicle.ShaderProperty1);

        v.setup!.SetColor(Vehicle.ShaderProperty1, Blue);

        Assert.Equal(before, shadow.materials[0]!.GetColor(Vehicle.ShaderProperty1));
        // Some other renderer must have turned blue; otherwise a SetColor that did nothing would
        // pass the check above.
        Assert.Contains(v.GetComponentsInChildren<Renderer>(), r => r != shadow && r.materials.Any(m => m!.GetColor(Vehicle.ShaderProperty1) == Blue));
    }

    [Fact]
    public void An_accessory_whose_model_cannot_load_is_logged_by_its_guid_and_leaves_the_slot_empty_but_chosen()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f), 0f, null, null, (VehicleAccessorySlot.Cab, "ROLLBAR"));
        // The reference names a model that can't be loaded, so the option is valid in its id and
        // slot but has nothing to show.
        var broken = new VehicleAccessoryOptionSO { ID = "BROKEN", Slot = VehicleAccessorySlot.Cab, Ref = new AssetReference("acc.no-such-model") };

        v.SetAccessory(broken);

        Assert.Contains("Failed to instantiate vehicle accessory option: " + broken.Ref.AssetGUID, world.Player.Fixture.Log.Texts(LogType.Error));
        // The old roll bar is gone although nothing replaced it, while CurrentAccessories already
        // names the new choice. Code reading the two must expect a chosen option without an entry
        // in Accessories.
        Assert.False(v.Accessories.ContainsKey(VehicleAccessorySlot.Cab));
        Assert.Equal("BROKEN", Assert.Single(v.CurrentAccessories).ID);
    }

    [Fact]
    public void A_model_whose_template_cannot_load_spawns_nothing_and_calls_nobody_back()
    {
        using var world = new VehicleWorld();
        var model = new VehicleModelOptionSO { ID = "BASE", Cost = 1f, Ref = new AssetReference("machine.no-such-template") };
        // The count is taken first so that a half-made vehicle left in the game's list would show
        // up as a difference.
        int before = Harrowmere.Core.Game.Vehicles.Count;
        bool called = false;

        Vehicle.SpawnVehicle("BRINDLE_UT25", model, null, null, false, null, _ => called = true, false, Vector3.zero, Quaternion.identity, 0f, true, true, false, null, null);

        Assert.Contains("Failed to instantiate equipment model option: " + model.Ref.AssetGUID, world.Player.Fixture.Log.Texts(LogType.Error));
        Assert.False(called);
        Assert.Equal(before, Harrowmere.Core.Game.Vehicles.Count);
        Assert.Empty(Engine.Scene.Object.FindObjectsOfType<Vehicle>());
    }

    [Fact]
    public void Defaults_fill_in_what_a_spawn_left_unset_matching_the_default_ids_ignoring_case()
    {
        using var world = new VehicleWorld();
        VehicleData entry = world.Content.Vehicles.Get("BRINDLE_UT25")!;
        Vehicle? v = null;
        // SpawnVehicle is called directly because VehicleWorld.Spawn would fill in the standard
        // wheels and run a frame. Here the wheels and accessories must still be unset when
        // DefaultWheelOption is changed on the next line; the frame after it applies the defaults.
        Vehicle.SpawnVehicle(entry.ID, entry.GetModelOptionByID("DELUXE", false), null, null, false, null, s => v = s, false, new Vector3(10f, 0f, 0f), Quaternion.identity, 0f, true, true, false, null, null);
        v!.setup!.DefaultWheelOption = "turf";
        world.Player.Frames(1);

        // The lower-case "turf" finds the option whose id is "TURF", and the model passed in
        // explicitly is kept.
        Assert.Equal("TURF", v.WheelOption?.ID);
        Assert.Equal("DELUXE", v.ModelOption?.ID);
        Assert.Equal("ROLLBAR", Assert.Single(v.CurrentAccessories).ID);
        Assert.Equal(36, v.Object_ID.Length);
    }

    /// <summary>
    /// Counts the direct children of the wheel accessory root, so the nested parts of one accessory
    /// model don't add to the number. The root itself is in the search result too, but drops out
    /// because it is not its own parent. Without a root the count is 0.
    /// </summary>
    private static int WheelAccessories(Vehicle v) =>
        v.rootWheelAcc is null ? 0 : v.rootWheelAcc.GetComponentsInChildren<Transform>().Count(t => t.parent == v.rootWheelAcc.transform && t.gameObject != null);
}
