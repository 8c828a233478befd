/*
 * Lays out the crop models by writing instance matrices straight into each stage's batch, with no
 * fields or growth involved. Build walks the crops and their stages, and Plot makes a small square
 * of plants for each. It leaves quietly when the scene or the vegetation database is unavailable.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Scenarios.Crops;

/// <summary>
/// Every crop model on flat ground: one row per crop (corn, soybeans, wheat, grass, alfalfa, oat from the
/// camera outwards), one plot per stage from sapling on the left to stubble on the right.
/// </summary>
public static class CropsGalleryScenario
{
    public const string Name = "crops-gallery";
    public const float PlotSpacing = 3.5f;
    public const int PlantsPerSide = 4;

    public static void Build()
    {
        GameSceneContext? game = GameSceneBuilder.Build(new GameSceneOptions { Player = false, Hud = false });
        if (game is null || !Game.IsReady || Game.VegetationDB is not { } db)
        {
            return;
        }

        int row = 0;
        foreach (VegetationData crop in db.Items)
        {
            int column = 0;
            // OfType drops stages for which the crop has no record, so later stages move left and
            // columns need not line up between crops.
            foreach (CropStageData stage in VegetationData.StageOrder.Select(crop.StageRecord).OfType<CropStageData>())
            {
                if (stage.Prototype is InstancedBatch batch)
                {
                    // Column 3 starts at x = 0, so column 0 starts at -10.5.
                    batch.SetInstances(Plot(new Vector3((column - 3) * PlotSpacing, 0f, row * PlotSpacing), stage));
                }

                // Counted even when the stage has no instanced batch, which leaves its plot empty.
                column++;
            }

            row++;
        }

        game.Camera.transform.position = new Vector3(0f, 9f, -9f);
        game.Camera.transform.rotation = Quaternion.Euler(38f, 0f, 0f);
    }

    private static Matrix4x4[] Plot(Vector3 corner, CropStageData stage)
    {
        var plants = new Matrix4x4[PlantsPerSide * PlantsPerSide];
        float step = 0.6f;
        for (int i = 0; i < plants.Length; i++)
        {
            // Fills x first, then z: plant 5 stands at (0.6, 0.6) from the corner. A plot spans
            // 1.8, within the spacing of 3.5.
            var at = corner + new Vector3((i % PlantsPerSide) * step, 0f, (i / PlantsPerSide) * step);
            float s = (stage.MinScale + stage.MaxScale) * 0.5f;
            plants[i] = Matrix4x4.TRS(at, Quaternion.Euler(0f, i * 37f, 0f), new Vector3(s, s, s));
        }

        return plants;
    }
}
