/*
 * Builds a supply pad for each farm site that defines one; sites without a pad are skipped, and a
 * missing map definition builds nothing.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Economy.Sites;

/// <summary>Every farm site's supply pad the map places, on the ground of its yard.</summary>
public sealed class SupplyPadsModule : IGameModule
{
    public string Name => "supply pads";

    public int Order => GameModuleOrder.Places + 5;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (MapFarmSite site in context.Definition?.FarmSites ?? [])
        {
            if (site.SupplyPad is { } pad)
            {
                // Ground height is sampled at the centre only, so the whole pad lies at that
                // level.
                var at = new Vector3(pad.Centre.x, context.GroundHeight(pad.Centre.x, pad.Centre.z), pad.Centre.z);
                SupplyPad.Build(site.Name + " supply pad", at, new Vector2(pad.Size.x, pad.Size.z));
            }
        }
    }
}
