/*
 * Checks that quality presets reach the renderer: crop distance becomes the draw distance of
 * instanced batches, and the shadow preset decides whether there are shadow map settings at all.
 * The scenes are registered in the constructor because the first test loads one by name. Dispose
 * resets the static quality settings that the presets write to.
 */
using Harrowmere.Core;
using Harrowmere.Core.Quality;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Rendering.Shadows;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Tests.Core.Quality;

using Game = Harrowmere.Core.Game;

public sealed class InstancingRendererTests : IDisposable
{
    private readonly GameFixture fx = new();

    public InstancingRendererTests() => GameScenes.RegisterAll();

    public void Dispose()
    {
        fx.Dispose();
        QualitySettings.Reset();
    }

    [Fact]
    public void The_game_finds_the_instancing_manager_and_the_vegetation_preset_sets_its_batches_draw_distance()
    {
        SceneManager.LoadScene(GameScenes.SCENE_GAME);
        fx.Loop.RunFrame(1f / 30f);

        InstancingManager? manager = Game.InstancingRenderer;
        Assert.NotNull(manager);
        Assert.Same(Camera.main, manager!.camera);
        InstancedBatch batch = manager.AddBatch("corn", PrimitiveMeshes.Cube(), new Material("Lit"));

        // Sets the distance through the target directly, then through a preset with another
        // number, so the 120 can only come from the preset. The batch already exists before both
        // calls.
        QualityTargets.Instancing!.SetPrototypeMaxDrawDistance(80f);
        Assert.Equal(80f, batch.maxDistance);

        new HMQualityVegetation { cropDist = 120f }.ApplyQuality();
        Assert.Equal(120f, batch.maxDistance);
    }

    [Fact]
    public void The_minimum_shadow_preset_leaves_no_shadow_pass_even_for_a_sun_with_soft_shadows()
    {
        HMQualityDatabase db = HMQualityDatabase.CreateDefault();
        db.shadowQualityPresets.GetRelevantPreset(HMQualityLevel.Minimum, out HMQualityShadows? minimum);

        minimum!.ApplyQuality();

        // Null means no shadow pass, although the light asks for soft shadows. Applying the High
        // preset afterwards with the same light shows that the preset made the difference.
        Assert.Null(ShadowMapSettings.For(QualitySettings.shadows, LightShadows.Soft));
        db.shadowQualityPresets.GetRelevantPreset(HMQualityLevel.High, out HMQualityShadows? high);
        high!.ApplyQuality();
        Assert.Equal(QualitySettings.softShadowMap, ShadowMapSettings.For(QualitySettings.shadows, LightShadows.Soft));
    }
}
