using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Seeding;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// Every planter's, fertiliser rig's and fertiliser tank's gauge on screen, west to east: what it carries, how much
/// is left of its tank, and the crop a planter sows. Rigs read back from a slot show under their catalogue names.
/// </summary>
internal sealed class StripGauges : Behaviour
{
    private readonly Dictionary<ImplementController, string> labels = [];

    public void Add(string label, ImplementController rig) => labels[rig] = label;

    /// <summary>One rig's line: its strip, the crop chosen, the load and what is left of it.</summary>
    public static string Line(string label, ImplementController rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        string crop = rig is PlanterBaseImplement planter ? " sowing " + planter.GetCurrentSeed() : string.Empty;
        FillContainer? tank = rig.containerManager ? rig.containerManager!.PrimaryContainer : null;
        string load = tank is null
            ? "no tank"
            : tank.data.currentType + " " + tank.data.currentFillLevel.ToString("0.00", CultureInfo.InvariantCulture) + " / " + tank.limit.maxFillLevel.ToString("0", CultureInfo.InvariantCulture);
        return label + ":" + crop + ", " + load;
    }

    /// <summary>A tank read back from a slot is known by what it holds.</summary>
    private static bool CarriesFertiliser(ImplementController rig) =>
        rig.containerManager && rig.containerManager!.PrimaryContainer?.data.currentType is FillType.NH3 or FillType.LiquidNitrogen;

    protected override void LateUpdate()
    {
        DebugDraw.Text(new Vector2(20f, 70f), "soil strips, " + Engine.Runtime.Time.timeSinceLevelLoad.ToString("0", CultureInfo.InvariantCulture) + " s", Color.white, 18);
        if (!Core.Game.IsReady)
        {
            return;
        }

        float y = 92f;
        IEnumerable<ImplementController> rigs = Core.Game.Implements.OfType<ImplementController>()
            .Where(r => r && (r is PlanterBaseImplement or Harrowmere.Implements.Rigs.Fertiliser.FertilizerImplement || labels.ContainsKey(r) || CarriesFertiliser(r)))
            .OrderBy(r => r.transform.position.x);
        foreach (ImplementController rig in rigs)
        {
            DebugDraw.Text(new Vector2(20f, y), Line(labels.GetValueOrDefault(rig) ?? rig.CatalogueName, rig), Color.white, 18);
            y += 22f;
        }
    }
}
