using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Seeding;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>Every strip rig's gauge on screen: what it carries, how much is left of its tank, and the crop a planter sows.</summary>
internal sealed class StripGauges : Behaviour
{
    private readonly List<(string Label, ImplementController Rig)> rigs = [];

    public void Add(string label, ImplementController rig) => rigs.Add((label, rig));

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

    protected override void LateUpdate()
    {
        DebugDraw.Text(new Vector2(20f, 70f), "soil strips, " + Engine.Runtime.Time.timeSinceLevelLoad.ToString("0", CultureInfo.InvariantCulture) + " s", Color.white, 18);
        float y = 92f;
        foreach ((string label, ImplementController rig) in rigs)
        {
            if (rig)
            {
                DebugDraw.Text(new Vector2(20f, y), Line(label, rig), Color.white, 18);
                y += 22f;
            }
        }
    }
}
