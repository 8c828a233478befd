using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Tools;

/// <summary>A set-up painter: paints its state over any ground; implements treat it as a cultivator.</summary>
public sealed class SplatFieldTool : SoilFieldTool
{
    public CropSplatIndex Splat = CropSplatIndex.Cultivated;

    protected override CropSplatIndex PassSplat => Splat;

    protected override bool EveryStage => false;

    protected override bool SkipSplatCheck => true;
}
