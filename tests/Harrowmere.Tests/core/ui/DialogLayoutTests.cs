/*
 * Builds the HUD scenario at a fixed screen size, opens a dialog with a question too long for one
 * line and inspects the resulting draw commands. Both dialog types share one assertion helper,
 * which finds the drawn lines of each text, joins them back together and compares their heights.
 * Dispose also restores the static input maps and mouse, which outlive the fixture.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;
using Harrowmere.Scenarios;

namespace Harrowmere.Tests.Core.UI;

/// <summary>The HUD's dialogs as drawn: a question that wraps keeps every line, above the text under it.</summary>
public sealed class DialogLayoutTests : IDisposable
{
    private const string LongQuestion = "Sell the tractor, the plough and the trailer that stand in the yard for the price the dealer offers today?";

    private readonly GameFixture game = new();

    public DialogLayoutTests()
    {
        // The size is set before the scenario is built, since the width decides where the text
        // wraps.
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(HudShellScenario.Name));
        game.Loop.RunFrames(2, 1f / 30f);
    }

    public void Dispose()
    {
        game.Dispose();
        var maps = Harrowmere.Core.Input.Input.inputaction;
        maps.UI.Disable();
        maps.MainHUD.Disable();
        maps.InteractionButtons.Enable();
        Mouse.Reset();
    }

    [Theory]
    [InlineData(SaveLoadManager.RestartQuestion, "Would you like to restart now?")]
    [InlineData(LongQuestion, "The money is paid at once.")]
    public void A_wrapping_question_is_drawn_whole_and_above_the_text_under_it(string question, string fluff)
    {
        ConfirmationController confirm = ConfirmationController.Instance!;
        confirm.Show(question, fluff, null, null);
        // The dialog needs a frame after Show before its text is laid out and can be read from a
        // draw list.
        game.Loop.RunFrame(1f / 30f);

        AssertDrawnWholeAbove(confirm.ConfirmationText!, confirm.FluffText!, question, fluff);
    }

    [Fact]
    public void A_wrapping_message_title_is_drawn_whole_and_above_its_text()
    {
        MessageController message = MessageController.Instance!;
        message.Show(LongQuestion, "The money is paid at once.", null, null);
        game.Loop.RunFrame(1f / 30f);

        AssertDrawnWholeAbove(message.ConfirmationText!, message.FluffText!, LongQuestion, "The money is paid at once.");
    }

    private static void AssertDrawnWholeAbove(Text upper, Text lower, string upperText, string lowerText)
    {
        // Guards the test itself: a question that fits on one line would pass the checks below
        // without showing anything about wrapping.
        Assert.True(upper.GetLines().Count > 1, "the question should need more than one line");
        var list = new UIDrawList();
        list.Build();
        // A line is recognised as a piece of the text longer than three characters, so a wrapped
        // line of three or fewer would be missed and fail the comparison below.
        List<UIDrawCommand> upperLines = LinesOf(list, upperText);
        List<UIDrawCommand> lowerLines = LinesOf(list, lowerText);
        Assert.Equal(upperText, string.Join(" ", upperLines.Select(c => c.Text)));
        Assert.Equal(lowerText, string.Join(" ", lowerLines.Select(c => c.Text)));

        // The last line's descent must clear the first line of the text below.
        float upperBottom = upperLines.Min(c => c.P0.y) - upper.fontSize * 0.3f;
        // Heights grow upwards, so the lower text's top is its highest line plus a full font size.
        // With sizes 20 and 16, a last question line at 400 reaches down to 394 and a text line at
        // 370 reaches up to 386, which passes.
        float lowerTop = lowerLines.Max(c => c.P0.y) + lower.fontSize;
        Assert.True(upperBottom > lowerTop, $"question bottom {upperBottom} overlaps the text below at {lowerTop}");
    }

    /// <summary>The text commands, top to bottom, whose words belong to the given text.</summary>
    private static List<UIDrawCommand> LinesOf(UIDrawList list, string text) =>
        list.Commands
            .Where(c => c.Kind == UIDrawKind.Text && !string.IsNullOrEmpty(c.Text) && text.Contains(c.Text, StringComparison.Ordinal) && c.Text.Length > 3)
            .OrderByDescending(c => c.P0.y)
            .ToList();
}
