/*
 * Brings the strip farm's supply points to a parked planter and checks the button offered, the
 * filled seed box and where the seed was paid for or taken from. The constructor replaces the
 * static EconomyLinks.Buttons with a recorder, and Dispose puts the earlier value back. Each test
 * couples a planter through Drill, takes 100 units from its box, moves the pad or the spout to the
 * point Opening finds, and steps the game until the box is full.
 */
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Tests.Economy;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>
/// The strip farm's supplies in the assembled game: a planter's seed box brought under the supply pad gets the buy
/// button and the seed it buys is charged; under the seed tender's spout it gets the unload button and the tender's
/// seed fills it.
/// </summary>
public sealed class StripSuppliesTests : IDisposable
{
    private readonly StripTour tour = new();
    /// <summary>
    /// Field initialisers run in order, so this is read after the game is assembled and holds the
    /// value standing then.
    /// </summary>
    private readonly IInteractionButtons? previous = EconomyLinks.Buttons;
    private readonly RecordingButtons buttons = new();

    public StripSuppliesTests()
    {
        tour.Game.Step(40);
        EconomyLinks.Buttons = buttons;
    }

    public void Dispose()
    {
        EconomyLinks.Buttons = previous;
        tour.Dispose();
    }

    /// <summary>Every strip's planter, by strip.</summary>
    public static TheoryData<int> Strips => [.. Enumerable.Range(0, SoilStripsModule.Strips.Length)];

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_planter_under_the_supply_pad_is_offered_seed_and_what_it_buys_fills_its_box_and_is_charged(int strip)
    {
        (ImplementController drill, Vehicle tractor) = Drill(strip);
        EquipmentContainerManager box = drill.containerManager!;
        // Taking out 100 units makes room in the box and fixes the expected charge at 100 times
        // the baseline price.
        box.Consume(FillType.Seed, 100f, out _);
        double money = EconomyLinks.Wallet!.GetBalance();

        tour.Module.Pad!.transform.position = Opening(drill) - new Vector3(0f, 2f, 0f);
        tour.Game.Step(3);
        Assert.True(buttons.Has(HudButton.Buy, tractor), string.Join(", ", buttons.Calls));
        // The purchase is started on the pad itself; the button is only checked for being offered.
        tour.Module.Pad.RetrieveFillType(FillType.Seed, box.PrimaryContainer!);
        tour.Game.Step(120);

        float full = box.PrimaryContainer!.limit.maxFillLevel;
        Assert.Equal(full, box.GetAvailableAmount(FillType.Seed), 2);
        Assert.Equal(100.0 * EconomyLinks.BaselinePrice(FillType.Seed), money - EconomyLinks.Wallet.GetBalance(), 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_planter_under_the_seed_tenders_spout_is_offered_its_seed_and_the_tender_fills_the_box(int strip)
    {
        (ImplementController drill, _) = Drill(strip);
        EquipmentContainerManager box = drill.containerManager!;
        box.Consume(FillType.Seed, 100f, out _);
        Harrowmere.Economy.Sites.SeedTenderTrigger spout = tour.Module.Tender!;
        float inTender = spout.container!.data.currentFillLevel;

        // The whole tender moves by the offset between opening and spout, so with the spout at x 3
        // and the opening at x 10 the root shifts by 7 and the spout lands on the opening.
        spout.transform.root.position += Opening(drill) - spout.transform.position;
        tour.Game.Step(3);
        Assert.True(buttons.Has(HudButton.UnLoad, null), string.Join(", ", buttons.Calls));
        buttons.Press(HudButton.UnLoad, null);
        tour.Game.Step(120);

        Assert.Equal(box.PrimaryContainer!.limit.maxFillLevel, box.GetAvailableAmount(FillType.Seed), 2);
        // What the box gained is exactly what the tender lost.
        Assert.Equal(inTender - 100f, spout.container.data.currentFillLevel, 2);
    }

    private (ImplementController Drill, Vehicle Tractor) Drill(int strip)
    {
        // The planter stays parked at the edge: its pass is not wanted here.
        StripRun run = tour.Module.Planting[strip].Run;
        run.enabled = false;
        // Coupling takes a varying number of frames, so it is polled for up to 200 and asserted
        // afterwards.
        for (int i = 0; i < 200 && !run.Rig!.Attached; i++)
        {
            tour.Game.Step(1);
        }

        Assert.True(run.Rig!.Attached, "the planter did not couple");
        return (run.Rig, run.Tractor!);
    }

    /// <summary>
    /// Inactive colliders are searched too, and First throws if none carries the fill tag.
    /// </summary>
    private static Vector3 Opening(ImplementController rig) =>
        rig.GetComponentsInChildren<Harrowmere.Engine.Physics.BoxCollider>(true).First(c => c.CompareTag(PointTags.ContainerFill)).transform.position;
}
