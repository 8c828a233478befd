/*
 * Checks the debug picture of the fields: its toggle key, its colours, how much it repaints and
 * how it lies on the ground. PassScene supplies a running game with one tile, and the view is
 * found on the field manager's object. The view catches up over several frames, so a test changes
 * something, calls SettleView, and only then reads pixels, meshes or PaintedTexels. Key changes go
 * through Frame, which hands them to the input handler set up in the constructor.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class FieldViewTests : IDisposable
{
    private readonly PassScene scene = new();
    private Action? input;

    public FieldViewTests()
    {
        // The queued key change runs after Keyboard.BeginFrame has opened the frame, and clearing
        // it stops it from running again in later frames.
        scene.Game.Loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            input?.Invoke();
            input = null;
        };
    }

    private FieldPassDebugView View => scene.Manager.gameObject.GetComponent<FieldPassDebugView>()!;

    public void Dispose()
    {
        // Keyboard is static and outlives the scene, so a key left down would reach the next test.
        Keyboard.Reset();
        scene.Dispose();
    }

    [Fact]
    public void The_field_key_lays_one_picture_per_tile_that_follows_a_pass_and_hides_it_again()
    {
        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, true));
        // The key is let go in a frame of its own, so that setting it again below counts as a new
        // press.
        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, false));
        Assert.True(View.Showing);
        SettleView();

        MeshRenderer picture = Assert.Single(Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshRenderer>());
        var texture = (Texture2D)picture.sharedMaterial!.mainTexture!;
        Assert.Equal((PassScene.MaskSize, PassScene.MaskSize), (texture.width, texture.height));
        Color32 before = PixelAt(texture, 60f, 60f);
        Assert.Equal(255, before.a);

        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), splat = CropSplatIndex.Plowed });
        SettleView();

        Assert.Equal(FieldViewPalette.ForSurface(CropSplatIndex.Plowed), PixelAt(texture, 60f, 60f));
        // The pass covers x 58 to 62. x 52 is in field A but outside the pass, and x 45 is off the
        // field, whose edge is at 50.
        Assert.Equal(before, PixelAt(texture, 52f, 60f));
        Assert.Equal(0, PixelAt(texture, 45f, 60f).a);

        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, true));
        Assert.False(View.Showing);
        Assert.Empty(Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshRenderer>());
    }

    [Fact]
    public void A_pass_recolours_only_the_texels_around_its_box_and_a_quiet_field_recolours_nothing()
    {
        View.Showing = true;
        SettleView();
        long built = View.PaintedTexels;
        // The first build paints the whole mask, 512 x 512 = 262144 texels; the pass below is
        // measured as growth over this total.
        Assert.Equal((long)PassScene.MaskSize * PassScene.MaskSize, built);

        scene.RunFrames(20);
        Assert.Equal(built, View.PaintedTexels);

        // A 4 m x 2 m box at 0.5 m texels is 8 x 4 texels; the painted rows may reach past it, and a cell more is redone.
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), splat = CropSplatIndex.Plowed });
        SettleView();
        long recoloured = View.PaintedTexels - built;
        // The lower bound 32 is the box itself; 30 x 26 = 780 leaves room for the reach around it
        // and is still far below a full repaint.
        Assert.InRange(recoloured, 32, 30 * 26);
    }

    [Fact]
    public void A_days_growth_recolours_the_planted_texels_to_the_next_stage_without_a_pass()
    {
        Harrowmere.Geometry.OBounds box = scene.Box(PassScene.CentreA, 4f, 2f);
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, splat = CropSplatIndex.Cultivated });
        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = box, cropStage = scene.Corn.StageSapling, splat = CropSplatIndex.Planted });
        View.Showing = true;
        SettleView();
        Texture2D texture = View.Tiles[0].Picture;
        Assert.Equal(FieldViewPalette.ForStage(CropStages.Sapling), PixelAt(texture, 60f, 60f));

        // Both fields are owned and one starts its growth per frame.
        scene.Manager.UpdateGrowthQueue();
        // Two owned fields need two frames, and the third is to spare.
        scene.RunFrames(3);
        SettleView();

        Assert.Equal(FieldViewPalette.ForStage(CropStages.Young), PixelAt(texture, 60f, 60f));
    }

    [Fact]
    public void The_picture_lies_on_rolling_ground_at_the_grounds_own_height()
    {
        var terrain = scene.Tile.GetComponent<Harrowmere.Engine.Terrain.Terrain>()!;
        Harrowmere.Engine.Terrain.TerrainData data = terrain.terrainData!;
        int res = data.heightmapResolution;
        var heights = new float[res, res];
        for (int z = 0; z < res; z++)
        {
            for (int x = 0; x < res; x++)
            {
                // Heights stay between 0.01 and 0.19. The periods along x and z differ, so a flat
                // picture, or one with its axes swapped, would miss the ground.
                heights[z, x] = 0.1f + (0.05f * MathF.Sin(x * 0.9f)) + (0.04f * MathF.Cos(z * 1.3f));
            }
        }

        data.SetHeights(0, 0, heights);
        View.Showing = true;
        SettleView();

        MeshFilter filter = Assert.Single(Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshFilter>());
        Mesh mesh = filter.sharedMesh!;
        Assert.NotEmpty(mesh.triangles);
        // Vertices that no triangle uses are not drawn, so only the used ones have to lie on the
        // ground; Distinct skips repeats of shared corners.
        foreach (int v in mesh.triangles.Distinct())
        {
            Vector3 p = filter.transform.TransformPoint(mesh.vertices[v]);
            Assert.Equal(scene.Tile.GetHeight(p.x, p.z) + FieldViewOverlay.Lift, p.y, 3);
        }

        // Only ground near the two fields carries the picture.
        Assert.True(mesh.triangles.Length < (FieldViewOverlay.GridSamples - 1) * (FieldViewOverlay.GridSamples - 1) * 6 / 4);
    }

    [Fact]
    public void Ground_drawn_by_the_terrain_shader_takes_the_picture_as_its_own_texture_until_the_view_is_hidden()
    {
        // With this ground child in place, the view puts its picture into the renderer's property
        // block and adds no renderer of its own, hence the single MeshRenderer below.
        var surface = new Harrowmere.Engine.Scene.GameObject(Harrowmere.Fields.Maps.MapLoader.SurfaceChildName);
        surface.transform.SetParent(scene.Tile.transform, false);
        surface.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(256f, 256f);
        MeshRenderer ground = surface.AddComponent<MeshRenderer>();
        ground.sharedMaterial = Harrowmere.Fields.Maps.MapTerrainLook.CreateMaterial(new Texture2D(8, 8));

        View.Showing = true;
        SettleView();
        var block = new MaterialPropertyBlock();
        ground.GetPropertyBlock(block);
        Assert.Same(View.Tiles[0].Picture, block.GetTexture(FieldViewOverlay.PictureProperty));
        Assert.Single(Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshRenderer>());

        View.Showing = false;
        scene.RunFrames(1);
        ground.GetPropertyBlock(block);
        Assert.Null(block.GetTexture(FieldViewOverlay.PictureProperty));
    }

    [Fact]
    public void Every_crop_stage_and_surface_state_has_its_own_opaque_colour_and_ground_off_the_mask_stays_clear()
    {
        var colours = new List<Color32>();
        colours.AddRange(new[] { CropStages.Sapling, CropStages.Young, CropStages.Grown, CropStages.Mature, CropStages.Dead, CropStages.Harvested }.Select(FieldViewPalette.ForStage));
        colours.AddRange(Enumerable.Range(0, (int)CropSplatIndex.Max).Select(s => FieldViewPalette.ForSurface((CropSplatIndex)s)));

        Assert.All(colours, c => Assert.Equal(255, c.a));
        // Equal counts mean that no two states share a colour, so a pixel can be traced back to
        // one stage or surface.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        // The first channel decides: at 255 the texel stays clear although its surface is plowed,
        // at 0 it takes the surface's colour.
        Assert.Equal(FieldViewPalette.Clear, FieldViewPalette.For(scene.A.Store, 0, new CropColor(255, 0, (byte)CropSplatIndex.Plowed, 0)));
        Assert.Equal(FieldViewPalette.ForSurface(CropSplatIndex.Cultivated), FieldViewPalette.For(scene.A.Store, 0, new CropColor(0, 0, (byte)CropSplatIndex.Cultivated, 0)));
    }

    /// <summary>
    /// Truncates to the texel that holds the point, so (60, 60) reads pixel (120, 120). This fits a
    /// tile whose corner is at the origin.
    /// </summary>
    private static Color32 PixelAt(Texture2D texture, float x, float z) =>
        texture.GetPixel32((int)(x / PassScene.TexelSize), (int)(z / PassScene.TexelSize));

    private void Frame(Action? withInput = null)
    {
        input = withInput;
        scene.RunFrames(1);
    }

    /// <summary>Frames until every picture is built and nothing waits to be recoloured (the view spreads big work over frames).</summary>
    private void SettleView()
    {
        for (int i = 0; i < 200; i++)
        {
            scene.RunFrames(1);
            // The tile count keeps a view that has no pictures yet from passing as settled.
            if (View.UpToDate && View.Tiles.Count > 0)
            {
                // Two more frames let the mask check catch a change made before the last one.
                scene.RunFrames(2);
                if (View.UpToDate)
                {
                    return;
                }
            }
        }

        Assert.Fail("The field view did not catch up within 200 frames.");
    }
}
