using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Scenarios.Crops;

/// <summary>Ripens the starter farm's fields (its crops in turn) and stands the player at the first one's edge, facing it.</summary>
internal sealed class RipeFarmFieldsModule : IGameModule
{
    private readonly IReadOnlyList<CropTypes.Enum> crops;

    /// <summary>Taking its crops keeps the part out of the shipped game, which builds only parts it can make alone.</summary>
    public RipeFarmFieldsModule(IReadOnlyList<CropTypes.Enum> crops) => this.crops = crops;

    public string Name => "ripe-farm-fields";

    public int Order => GameModuleOrder.Map + 20;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is not { } map)
        {
            return;
        }

        Field? first = null;
        int n = 0;
        foreach (MapFieldObject f in map.Fields)
        {
            if (f.Live is not { Data.owned: true } live)
            {
                continue;
            }

            live.SetHarvestable(CropTypes.EnumToID(crops[n++ % crops.Count]), CropSplatIndex.Planted);
            first ??= live;
        }

        if (first?.col is not { } box)
        {
            return;
        }

        // Two metres outside the field's south edge, looking north over it.
        Vector3 centre = first.transform.position;
        float x = centre.x;
        float z = centre.z - (box.size.z * 0.5f) - 2f;
        context.PlayerStart = new Vector3(x, context.GroundHeight(x, z) + 0.1f, z);
        context.PlayerStartHeading = 0f;
    }
}
