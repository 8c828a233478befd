using Harrowmere.Core;
using Harrowmere.Core.DevAids;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Fields.DebugView;

/// <summary>The developer's field cell view of an assembled game: F8 draws the cells near the camera by their yield flags.</summary>
public sealed class FieldCellsViewModule : IGameModule
{
    public string Name => "field-cells-view";

    public int Order => GameModuleOrder.Tools;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is { } map)
        {
            foreach (MapFieldObject f in map.Fields)
            {
                if (f.Live is { } live)
                {
                    live.gameObject.AddComponent<FieldVisualizer>().Source = () => live.Data;
                }
            }
        }

        context.AddDebugView(DeveloperKeys.FieldCellsKey, "field cells", () => FieldVisualizer.DrawCells = !FieldVisualizer.DrawCells);
    }
}
