/*
 * Checks the fertiliser tint of the field view from two sides. One test drives a spreader over
 * cultivated ground and reads colours back through the mask texels it leaves; the other passes
 * flag values straight to the palette.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Tests.Fields.Passes;
using Harrowmere.Tests.Fields.Tools;

namespace Harrowmere.Tests.Fields.DebugView;

/// <summary>The field view tints cells by the fertiliser flags of their mask texel and by nothing else in that byte.</summary>
public sealed class FieldViewTintTests : IDisposable
{
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_spread_strip_shows_tinted_and_ground_beside_it_keeps_its_surface_colour()
    {
        PassScene scene = rig.Scene;
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 8f, 8f), splat = CropSplatIndex.Cultivated, skipSplatCheck = true });
        // The tool starts half a metre behind the centre, so the step to the centre moves it over
        // a strip of ground.
        FertilizerFieldTool spreader = rig.Add<FertilizerFieldTool>(PassScene.CentreA - new Vector3(0f, 0f, 0.5f), width: 2f, setup: t => t.Fertilizer = YieldModifiers.Nitrogen);

        rig.Step(spreader, PassScene.CentreA);

        Color32 cultivated = FieldViewPalette.ForSurface(CropSplatIndex.Cultivated);
        Color32 spread = FieldViewPalette.For(scene.A.Store, uint.MaxValue, scene.TexelAt(60f, 60f));
        // At x = 63.5 the sample is past the 2 m wide tool but still on cultivated ground. Store
        // and key are the same in both calls, so only the mask texel can make the colours differ.
        Color32 beside = FieldViewPalette.For(scene.A.Store, uint.MaxValue, scene.TexelAt(63.5f, 60f));
        Assert.NotEqual(cultivated, spread);
        Assert.True(spread.b > cultivated.b, $"nitrogen tints blue: {spread}");
        Assert.Equal(cultivated, beside);
    }

    [Theory]
    [InlineData(YieldModifiers.Nitrogen, true)]
    [InlineData(YieldModifiers.Dry1Use, true)]
    [InlineData(YieldModifiers.Dry2Use, true)]
    [InlineData(YieldModifiers.SecondaryTillage | YieldModifiers.PrimaryTillage | YieldModifiers.NoTill, false)]
    public void Only_fertiliser_flags_tint(YieldModifiers flags, bool tinted)
    {
        Color32 plain = FieldViewPalette.ForStage(CropStages.Young);

        // Flags that do not tint must give back exactly the plain colour.
        Assert.Equal(tinted, !plain.Equals(FieldViewPalette.Tinted(plain, (byte)flags)));
    }
}
