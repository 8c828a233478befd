using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Tests.Core;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>
/// Seeded couplings of catalogue carts and tool bars at random yaw and offset in the assembled game; every
/// tenth writes slot 0 and reads it into a fresh game scene, which must hold the same machines coupled the
/// same way. A few here, as many as HARROWMERE_COUPLING_SOAK says when set.
/// </summary>
public sealed class CouplingSaveSoakTests
{
    [Theory]
    [InlineData(false, 21)]
    [InlineData(true, 22)]
    public void Every_tenth_coupling_comes_back_from_slot_0_in_a_fresh_game_as_it_was_saved(bool toolBar, int seed)
    {
        var random = new System.Random(seed);
        for (int run = 0; run < CouplingSoakTests.Count(2); run++)
        {
            float yaw = ((float)random.NextDouble() * 30f) - 15f;
            Vector3 offset = new(((float)random.NextDouble() * 0.3f) - 0.15f, 0f, ((float)random.NextDouble() * 0.2f) - 0.1f);
            Once(toolBar, yaw, offset, run % 10 == 0, $"{(toolBar ? "bar" : "cart")} at yaw {yaw:F0}, offset {offset}");
        }
    }

    private static void Once(bool toolBar, float yaw, Vector3 offset, bool throughSlot, string label)
    {
        using var prefs = new TempPrefs();
        List<string> before;
        using (var yard = new ImplementYard(prefs))
        {
            Vehicle tractor = yard.Tractor(60f, 170f);
            ImplementController ic = toolBar
                ? yard.BarAt(ImplementYard.Zone(tractor, "Hitch_ThreePoint"), yaw, offset)
                : yard.CartAt(ImplementYard.Zone(tractor, "Hitch_Drawbar"), yaw, offset);
            if (!yard.WaitCoupled(6f, ic) || !throughSlot)
            {
                return;
            }

            yard.Game.Step(40);
            before = State();
            yard.Game.SaveTo("save0");
        }

        using var fresh = new ImplementYard(prefs);
        Assert.Equal(0, GameLocator.Implements.Count);
        fresh.Game.LoadFrom("save0");
        fresh.Game.Step(40);
        Assert.Equal(before, State());
        _ = label;
    }

    /// <summary>Each machine's identity, what it hangs on and by which zone and vehicle slot, its zones' stages and its states.</summary>
    private static List<string> State()
    {
        var lines = GameLocator.Vehicles.OfType<Vehicle>()
            .Select(v => $"vehicle {v.Object_ID} slot {GameLocator.Vehicles.GetIndex(v)} zones {string.Join(",", v.vehicleAttachmentZones.Select(z => z.AttachmentZoneStage))}")
            .ToList();
        foreach (ImplementController ic in GameLocator.Implements.OfType<ImplementController>())
        {
            var r = ic.ToSaveData()!;
            lines.Add($"implement {ic.Object_ID} {ic.attachStatus} on {r.AttachmentEquipmentID} zone {r.AttachmentIndex} {r.AttachmentJointType} slot {r.ParentVehicleIndex}"
                + $" zones {string.Join(",", ic.vehicleAttachmentZones.Select(z => z.AttachmentZoneStage))} raised {ic.Raised} folded {ic.Folded}");
        }

        return lines.Order(StringComparer.Ordinal).ToList();
    }
}
