using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Scenarios.Crops;

/// <summary>Ripens the starter farm's fields (corn, soybeans, wheat in turn) and stands the player at the first one's edge, facing it.</summary>
internal sealed class RipeFarmFieldsModule : IGameModule
{
    private static readonly CropTypes.Enum[] Crops = [CropTypes.Enum.Corn, CropTypes.Enum.Soybean, CropTypes.Enum.Wheat];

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

            live.SetHarvestable(CropTypes.EnumToID(Crops[n++ % Crops.Length]), CropSplatIndex.Planted);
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
