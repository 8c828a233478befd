/*
 * Loads the real game scene through the scene manager and runs it without a display, first to see
 * that the expected components are present, then to see that the calendar reaches an exact date.
 * The scenes must be registered before LoadScene, which the constructor takes care of.
 */
using Harrowmere.Core.DevAids;
using Harrowmere.Core;
using Harrowmere.Core.Settings;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Tests.Core.Startup;

using Game = Harrowmere.Core.Game;

public sealed class GameSceneTests : IDisposable
{
    private readonly GameFixture fx = new();

    public GameSceneTests() => GameScenes.RegisterAll();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_game_scene_holds_the_game_its_calendar_ticks_and_a_fly_camera()
    {
        SceneManager.LoadScene(GameScenes.SCENE_GAME);
        fx.Loop.RunFrame(1f / 30f);

        Assert.True(Game.IsReady);
        Assert.NotNull(Game.Instance!.gameObject.GetComponent<GameTimeManager>());
        Assert.NotNull(Game.Instance.gameObject.GetComponent<DeveloperKeys>());
        Assert.NotNull(Game.Instance.camera);
        Assert.NotNull(Game.Instance.camera!.gameObject.GetComponent<HMFlyCamera>());
        Assert.Same(Game.Instance.camera, Camera.main);
    }

    // At ratio 100 a 1/16 s frame is 2250 game seconds (37.5 minutes); the game starts on day index 5.
    [Theory]
    [InlineData(1, "0-0-5-0-37-30")]
    [InlineData(40, "0-0-6-1-0-0")]
    [InlineData(1000, "0-1-1-1-0-0")]
    [InlineData(1152, "0-1-5-0-0-0")]
    [InlineData(13_824, "1-0-5-0-0-0")]
    public void A_headless_run_at_ratio_100_lands_on_the_predicted_date(int frames, string date)
    {
        // Index 2 stands for ratio 100. It has to be stored before the scene loads, because the
        // game takes its speed from the stored settings.
        var stored = new SettingsManager();
        stored.settingsData.DaySpeed = 2;
        stored.SaveSettings();

        SceneManager.LoadScene(GameScenes.SCENE_GAME);
        // 0.0625 is exact in binary, so the step brings no rounding. 40 frames make 90,000 game
        // seconds, or 25 hours: one day and one hour after the start. 1152 frames make 30 days,
        // which is one month.
        fx.Loop.RunFrames(frames, 0.0625f);

        Assert.Equal(100f, Game.Time.fRatio);
        Assert.Equal(date, Game.Time.CurrentGameTime.GetSaveString());
    }
}
