/*
 * Checks the small rules behind the menus as plain calls, without building a game or a scene: play
 * time text, map choice, day speed, volume rounding and start progress. The first four are static
 * functions driven by tables of inputs. Only the progress test carries state, taking two trackers
 * through different ways of stepping.
 */
using Harrowmere.UI.Menus.Slots;
using Harrowmere.UI.Menus.Settings;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

public class SlotTextsTests
{
    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1: once days appear the seconds are dropped, and 3700 likewise
    /// loses its last 40. NaN is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(59d, "59 second(s)")]
    [InlineData(3700d, "1 hour(s) 1 minute(s)")]
    [InlineData(90061d, "1 day(s) 1 hour(s) 1 minute(s)")]
    [InlineData(61d, "1 minute(s) 1 second(s)")]
    [InlineData(double.NaN, "0 second(s)")]
    public void Play_time_shows_its_largest_parts(double seconds, string expected) =>
        Assert.Equal(expected, PlaytimeText.Format(seconds));

    [Theory]
    [InlineData("Wisconsin", "Wisconsin")]
    [InlineData("Iowa", "Iowa")]
    [InlineData("wisconsin", "Iowa")]
    [InlineData("Wisconsin ", "Iowa")]
    [InlineData("", "Iowa")]
    [InlineData(null, "Iowa")]
    public void Only_the_exact_name_picks_the_second_map(string? map, string expected) =>
        Assert.Equal(expected, MapChoice.SceneFor(map));

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 15f)]
    [InlineData(2, 100f)]
    [InlineData(3, 0.5f)]
    public void Day_speed_indices_run_the_clock_at_their_ratio(int index, float ratio) =>
        Assert.Equal(ratio, SettingsRules.RatioOf(index));

    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    public void The_volume_keeps_two_decimals_with_halves_to_even(float slider, float stored) =>
        Assert.Equal(stored, SettingsRules.RoundVolume(slider), 5);

    [Fact]
    public void Loading_progress_never_passes_its_cap_while_loading_and_ends_at_one()
    {
        var progress = new GameStartProgress();
        Assert.Equal(0.1f, progress.Value);
        for (int k = 0; k < 1000; k++)
        {
            progress.LoadStep();
            Assert.True(progress.Value <= 0.9f);
        }

        var following = new GameStartProgress();
        // A target moves the value only upwards: 0.2 leaves it at 0.5, and 7 is cut to the 0.9
        // cap.
        following.LoadStepTo(0.5f);
        Assert.Equal(0.5f, following.Value, 5);
        following.LoadStepTo(0.2f);
        Assert.Equal(0.5f, following.Value, 5);
        following.LoadStepTo(7f);
        Assert.Equal(0.9f, following.Value);

        // Marking the load as done does not lift the value; the activation steps bring Shown to 1,
        // and Finish must leave Value at exactly 1.
        progress.MarkLoaded();
        Assert.Equal(0.9f, progress.Value);
        for (int k = 0; k < 100; k++)
        {
            progress.ActivationStep();
        }

        Assert.Equal(1f, progress.Shown);
        progress.Finish();
        Assert.Equal(1f, progress.Value);
    }
}
