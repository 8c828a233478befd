/*
 * Loads the catalogue from its default folder and holds it to rules that a data edit could break:
 * stable IDs, enough options per machine, templates that build with the parts a vehicle needs, and
 * folded bounds that fit the colliders. The constructor installs the layers, starts an engine loop
 * and registers the templates, in that order, before a test's body runs. Catalogue tests pass
 * AssetLoader.IsRegistered to the load, so they depend on that registration. Template tests build
 * real objects through AssetLoader and inspect the resulting tree.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The data lint of the shipped equipment catalogue and its templates.</summary>
public sealed class ShippedCatalogueTests : IDisposable
{
    /// <summary>Shipped entry and option IDs are the save's keys: once here they never change.</summary>
    private static readonly string[] GoldenIds =
    {
        "BRINDLE_UT25: BASE DELUXE | STANDARD TURF | ROLLBAR CAB",
        "OAKRIDGE_R160: BASE PREMIUM | STANDARD NARROW | WEIGHTS_S WEIGHTS_L LOADER",
        "HALVERSON_A500: BASE | STANDARD DUALS | WEIGHTS_S WEIGHTS_L",
        "TALLGRASS_RANGER: BASE XL | STANDARD OFFROAD | BOXBED FLATBED TOOLBOX MUDFLAPS",
        "OAKRIDGE_GHAUL: BASE | STANDARD SUPERSINGLE | FLAPS_PLAIN FLAPS_PAINTED",
        "HALVERSON_C7: BASE COMPACT | STANDARD DUALS NARROW | LIGHTBAR_4 LIGHTBAR_8",
    };

    private readonly EngineLoop loop;

    public ShippedCatalogueTests()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        // Must come before a catalogue load or an instantiation in the tests, since both look
        // template keys up in AssetLoader.
        VehicleTemplates.EnsureRegistered();
    }

    public void Dispose() => loop.Shutdown();

    /// <summary>
    /// xUnit reads this static property without a test instance, so it cannot count on the
    /// constructor having run. It takes the keys from the catalogue folder, and a template added
    /// there gets its own test case.
    /// </summary>
    public static TheoryData<string> TemplateKeys
    {
        get
        {
            var keys = new TheoryData<string>();
            foreach (string key in TemplateSpec.Keys(EquipmentCatalogue.DefaultFolder))
            {
                keys.Add(key);
            }

            return keys;
        }
    }

    [Fact]
    public void The_shipped_catalogue_loads_without_a_problem_and_its_ids_are_the_golden_ones()
    {
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered);

        Assert.Empty(content.Problems);
        // Flattens each entry to the form of GoldenIds: entry ID, then model, wheel and accessory
        // IDs, parted by bars. A machine with models BASE and PREMIUM starts "OAKRIDGE_R160: BASE
        // PREMIUM | ".
        string[] shipped = content.Vehicles.Vehicles.Select(v => v.ID + ": " + string.Join(' ', v.ModelOptionsSO.Select(o => o.ID))
            + " | " + string.Join(' ', v.WheelOptionsSO.Select(o => o.ID)) + " | " + string.Join(' ', v.AccessoryOptionsSO.Select(o => o.ID))).ToArray();
        // Arrays are compared element by element, so a changed order of entries or options fails
        // just as a renamed ID does.
        Assert.Equal(GoldenIds, shipped);
        // Implements are pinned by entry and model IDs only, in catalogue order.
        Assert.Equal(new[]
            {
                "BRINDLE_UC8: BASE", "OAKRIDGE_TB45: BASE HEAVY", "HALVERSON_DR56: BASE", "TALLGRASS_DT74: BASE", "OAKRIDGE_DH82: BASE",
                "BRINDLE_RT6: BASE", "HALVERSON_FC12: BASE", "HALVERSON_FC15: BASE", "TALLGRASS_FC8: BASE", "TALLGRASS_FC10: BASE", "OAKRIDGE_MP5: BASE",
                "HALVERSON_GH9: BASE", "HALVERSON_CH8: BASE", "HALVERSON_CH12: BASE", "OAKRIDGE_GC1000: BASE", "OAKRIDGE_GC1500: BASE",
                "BRINDLE_GW400: BASE", "BRINDLE_HT900: BASE", "TALLGRASS_DT600: BASE", "BRINDLE_HT36: BASE", "TALLGRASS_SD53: BASE", "BRINDLE_AB76: BASE",
                "HALVERSON_PL16: BASE", "OAKRIDGE_PL12: BASE", "TALLGRASS_TD55: BASE",
                "BRINDLE_AT60: BASE", "NURSE_TANK: BASE",
            },
            content.Implements.Implements.Select(i => i.ID + ": " + string.Join(' ', i.ModelOptionsSO.Select(o => o.ID))).ToArray());
    }

    [Fact]
    public void Every_machine_offers_two_wheel_sets_and_a_slot_of_two_accessories_with_each_kind_of_condition_somewhere()
    {
        VehicleDatabase db = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered).Vehicles;
        foreach (VehicleData v in db.Vehicles)
        {
            Assert.True(v.WheelOptionsSO.Count >= 2, v.ID);
            // Two accessories in different slots do not count: one slot must offer a choice, as
            // the cab slot of BRINDLE_UT25 does with ROLLBAR and CAB.
            Assert.Contains(v.AccessoryOptionsSO.GroupBy(a => a.Slot), g => g.Count() >= 2);
        }

        // These three look across the whole catalogue, so one example of each condition is enough.
        // They keep shipped data behind each path: wheels tied to a model, accessories with
        // conditions, and wheel accessories that depend on the cab.
        Assert.Contains(db.Vehicles.SelectMany(v => v.WheelOptionsSO), w => w.RequiredVehicleModelID.Count > 0);
        Assert.Contains(db.Vehicles.SelectMany(v => v.AccessoryOptionsSO), a => a.Conditions.Count > 0);
        Assert.Contains(db.Vehicles.SelectMany(v => v.WheelOptionsSO).SelectMany(w => w.Accessories), a => a.Conditions.Any(c => c.Slot == VehicleAccessorySlot.Cab));
    }

    [Theory]
    [MemberData(nameof(TemplateKeys))]
    public void Every_template_builds_with_its_named_parts(string key)
    {
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(key), Vector3.zero, Quaternion.identity);
        Assert.True(op.Succeeded, op.Error);
        GameObject built = op.Result!;
        // A template without a Vehicle component needs only something to draw, and its case ends
        // here. The part names checked below apply to vehicles alone.
        if (built.GetComponent<Vehicle>() is not { } vehicle)
        {
            Assert.NotEmpty(built.GetComponentsInChildren<Engine.Rendering.MeshRenderer>());
            return;
        }

        Transform t = built.transform;
        Assert.NotNull(t.Find("FPV"));
        Assert.NotNull(vehicle.DriverSeat?.GetComponent<Harrowmere.Player.Control.Seat>());
        Assert.NotEmpty(vehicle.ExitPoints);
        Axle front = t.Find(VehicleSetup.FWAXLE)!.GetComponent<Axle>()!;
        Assert.NotNull(front.LeftWheel);
        Assert.NotNull(front.RightWheel);
        // Asks through GetWheel where the front axle was asked through its properties, so both
        // ways of finding a wheel are covered. A missing axle gives null here and fails the
        // assertion.
        Assert.NotNull(t.Find(VehicleSetup.RWAXLE)?.GetComponent<Axle>()?.GetWheel(WheelLocations.Right));
        Assert.NotNull(built.GetComponentInChildren<Harrowmere.Player.Interaction.VehicleEntryExit>());
        Assert.Contains(built.GetComponentsInChildren<Collider>(), c => c.CompareTag(Harrowmere.Economy.Market.PointTags.VehicleMainBody));
        // A few merged renderers, not one per shape.
        Assert.InRange(built.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Length, 3, 16);
    }

    [Fact]
    public void The_same_dimension_block_builds_the_same_tree()
    {
        // The tree is turned into text before the templates are released, so the comparison does
        // not need the first tree to survive.
        string first = Describe(AssetLoader.LoadTemplate(new AssetReference("machine.combine"), out _)!);
        // Drops the loaded templates so that the second load builds again. Without this step the
        // test could compare one tree with itself.
        AssetLoader.ReleaseTemplates();
        string second = Describe(AssetLoader.LoadTemplate(new AssetReference("machine.combine"), out _)!);

        Assert.Equal(first, second);
        Assert.Contains("GrainVolume", first, StringComparison.Ordinal);
        Assert.Contains("Paint_Body_LOD0", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_model_s_folded_bounds_enclose_its_template_s_colliders_within_a_quarter_metre()
    {
        // Misfits are gathered instead of asserted one at a time, so a single run reports every
        // model that needs new bounds.
        var faults = new List<string>();
        foreach (VehicleModelOptionSO model in EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered).Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO))
        {
            GameObject built = AssetLoader.Instantiate(model.Ref!, Vector3.zero, Quaternion.identity).Result!;
            Bounds colliders = CollidersIn(built);
            Bounds allowed = model.foldedBounds.ToBounds();
            // Expand adds to the full size, so 0.5 moves each face outwards by 0.25 m, the quarter
            // metre of the test's name.
            allowed.Expand(0.5f);
            // Both boxes are aligned to the same axes, so having the min and max corners inside
            // means the whole collider box is inside.
            if (!allowed.Contains(colliders.min) || !allowed.Contains(colliders.max))
            {
                faults.Add(model.AssetKey + ": colliders " + colliders.center + " extent " + colliders.extents + " outside " + model.foldedBounds);
            }

            // Released on each pass, so the built machines do not pile up in the scene.
            AssetLoader.ReleaseInstance(built);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// One line per transform with name, local position and vertex count, 0 where there is no mesh.
    /// Inactive children are included, so hidden parts are compared too.
    /// </summary>
    private static string Describe(GameObject root) => string.Join("\n", root.GetComponentsInChildren<Transform>(true).Select(t =>
        t.name + " " + t.localPosition + " " + (t.GetComponent<Engine.Rendering.MeshFilter>()?.sharedMesh?.vertexCount ?? 0)));

    private static Bounds CollidersIn(GameObject root)
    {
        Bounds? all = null;
        Matrix4x4 toLocal = root.transform.worldToLocalMatrix;
        foreach (BoxCollider c in root.GetComponentsInChildren<BoxCollider>())
        {
            // Triggers are zones without solid shape, so they may reach beyond the folded bounds.
            if (c.isTrigger)
            {
                continue;
            }

            // Takes the box from the collider's space to the world and then into the root's space,
            // the space the folded bounds are compared in. Turned colliders yield the aligned box
            // around them.
            Bounds b = Engine.Rendering.MeshRenderer.WorldBounds(new Bounds(c.center, c.size), toLocal * c.transform.localToWorldMatrix);
            if (all is { } a)
            {
                // The pattern variable is a copy of the value, so the grown box has to be stored
                // back.
                a.Encapsulate(b);
                all = a;
            }
            else
            {
                all = b;
            }
        }

        // A tree without solid box colliders gives an empty box at the origin, not null.
        return all ?? new Bounds(Vector3.zero, Vector3.zero);
    }
}
