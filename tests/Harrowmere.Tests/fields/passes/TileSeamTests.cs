/*
 * Runs a planting pass on a field that straddles the border of two tiles at x 256, and checks that
 * the pass affects exactly the cells under its box and paints the masks of both tiles.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class TileSeamTests
{
    [Fact]
    public void A_pass_over_the_seam_of_two_tiles_works_and_paints_the_field_on_both()
    {
        var centre = new Vector3(256f, 0f, 60f);
        Field? seam = null;
        using var scene = new PassScene(twoTiles: true, moreFields: level => seam = PassScene.CreateField(level, "Seam", 3, centre));
        // PassScene sets ownership for A and B alone, so the extra field is claimed here.
        seam!.Store.owned = true;
        // The box spans x 252 to 260, 4 m on either tile.
        OBounds box = scene.Box(centre, 8f, 2f);
        int under = PassScene.CellsUnder(seam, box).Count;

        scene.Texels.Fill(new CropColor(0, 0, (byte)CropSplatIndex.Cultivated, 0));
        scene.EastTile!.FieldMaskTexels.AsSpan().Fill(new CropColor(0, 0, (byte)CropSplatIndex.Cultivated, 0));
        var args = new FieldProcessArgs { bounds = box, cropStage = scene.Corn.StageSapling, splat = CropSplatIndex.Planted, dir = Vector3.forward };
        Assert.True(scene.Manager.ProcessArea(args));

        Assert.Equal(under, args.outCellsAffected);
        Assert.Equal(under, seam.Store.CropCells.Count);
        Assert.Equal(3, scene.TexelAt(254f, 60f).b);
        // The index counts from the east tile's own corner: column 1 / 0.5 = 2, row 60 / 0.5 =
        // 120, so 2 + 512 x 120 = 61442.
        int east = (int)((257f - 256f) / PassScene.TexelSize) + (PassScene.MaskSize * (int)(60f / PassScene.TexelSize));
        Assert.Equal(3, scene.EastTile.FieldMaskTexels[east].b);
    }
}
