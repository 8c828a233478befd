/*
 * Checks the ready-made widgets: slider, toggle group, input field, drop-down, scroll view and
 * text. Some tests set properties directly and read the result at once. Others run a first frame
 * so that the widget is laid out, then send mouse, keyboard or text input through the fixture and
 * check the value, the callbacks and the focus.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class WidgetTests : UIFixture
{
    [Fact]
    public void A_whole_number_slider_rounds_and_clamps_and_setting_without_notify_stays_quiet()
    {
        Slider slider = UIBuilder.Rect("Slider", Root.transform, Vector2.zero, Vector2.zero, new Vector2(200f, 20f)).gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        // Collects the notified values: 3.6 is rounded to 4 and 42 is clamped to 10, while the
        // quiet change to 2 must add nothing.
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 3.6f;
        slider.value = 42f;
        slider.SetValueWithoutNotify(2f);

        Assert.Equal(new[] { 4f, 10f }, seen);
        Assert.Equal(2f, slider.value);
        // Follows the quiet change too: 2 in a range of 0 to 10.
        Assert.Equal(0.2f, slider.normalizedValue, 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_the_value_under_the_pointer()
    {
        RectTransform track = UIBuilder.Rect("Slider", Root.transform, Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 20f));
        UIBuilder.Image(track, Color.gray);
        Slider slider = track.gameObject.AddComponent<Slider>();
        Frame();

        // The track runs from x = 100 to 300, so the press lands at a quarter. Holding the button
        // while moving to 250 drags to (250 - 100) / 200 = 0.75, and the release leaves that value
        // in place.
        MouseFrame(new Vector2(150f, 110f), true);
        MouseFrame(new Vector2(250f, 110f), true);
        MouseFrame(new Vector2(250f, 110f), false);

        Assert.Equal(0.75f, slider.value, 3);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_quiet_changes_send_nothing()
    {
        ToggleGroup group = UIBuilder.Rect("Group", Root.transform, Vector2.zero, Vector2.zero, Vector2.one).gameObject.AddComponent<ToggleGroup>();
        Toggle a = UIBuilder.Rect("A", group.transform, Vector2.zero, Vector2.zero, Vector2.one).gameObject.AddComponent<Toggle>();
        Toggle b = UIBuilder.Rect("B", group.transform, Vector2.zero, Vector2.zero, Vector2.one).gameObject.AddComponent<Toggle>();
        a.group = group;
        b.group = group;
        int aChanges = 0;
        a.onValueChanged.AddListener(_ => aChanges++);

        a.isOn = true;
        // Turning b on makes the group turn a off, which is a's second change after its own switch
        // on.
        b.isOn = true;
        Assert.False(a.isOn);
        Assert.Equal(2, aChanges);

        // Refused by the group: b is the last toggle that is on, so it stays on.
        b.isOn = false;
        Assert.True(b.isOn);

        // Sends no callback, yet the group's rule still applies and b goes off.
        a.SetIsOnWithoutNotify(true);
        Assert.Equal(2, aChanges);
        Assert.False(b.isOn);
    }

    /// <summary>
    /// A minus survives at the start and a decimal point the first time: "-12-a3.4" loses its
    /// second minus, the letter and the point, while "1.2.3x" loses its second point and the
    /// letter. The hexadecimal filter keeps the case of the letters.
    /// </summary>
    [Theory]
    [InlineData(InputField.CharacterValidation.Integer, "-12-a3.4", "-1234")]
    [InlineData(InputField.CharacterValidation.Hexadecimal, "#FFa0zz9", "FFa09")]
    [InlineData(InputField.CharacterValidation.Decimal, "1.2.3x", "1.23")]
    [InlineData(InputField.CharacterValidation.None, "any text", "any text")]
    public void Input_field_filters_keep_only_what_they_allow(InputField.CharacterValidation validation, string typed, string expected)
    {
        InputField field = UIBuilder.Rect("Field", Root.transform, Vector2.zero, Vector2.zero, new Vector2(200f, 30f)).gameObject.AddComponent<InputField>();
        field.characterValidation = validation;

        field.Append(typed);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Typing_into_a_focused_field_ends_with_enter_and_reports_the_end_of_editing_once()
    {
        RectTransform rt = UIBuilder.Rect("Field", Root.transform, Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 30f));
        UIBuilder.Image(rt, Color.white);
        InputField field = rt.gameObject.AddComponent<InputField>();
        // With a limit of four, the 5 of the typed "12345" is dropped.
        field.characterLimit = 4;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Frame();

        // The field must have the focus before text is queued, since the next frame hands the text
        // to the focused field.
        Click(new Vector2(150f, 110f));
        Assert.True(field.isFocused);
        UITextInput.Enqueue("12345");
        Frame();
        // Enter is pressed in a frame after the one that took the text, so the reported value
        // already holds the typed characters.
        Devices.Keyboard.BeginFrame();
        Devices.Keyboard.SetKey(Devices.Key.Enter, true);
        Frame();

        Assert.Equal("1234", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "1234" }, ended);
    }

    [Fact]
    public void Choosing_an_option_of_an_open_drop_down_sets_its_value_and_closes_the_list()
    {
        RectTransform rt = UIBuilder.Rect("Dropdown", Root.transform, Vector2.zero, new Vector2(100f, 400f), new Vector2(200f, 30f));
        UIBuilder.Image(rt, Color.white);
        Dropdown dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.captionText = UIBuilder.Text(UIBuilder.Stretch("Label", rt.transform), string.Empty, 14, Color.black);
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        // Starts at -1, which is no option's index, so a callback that never came could not pass
        // for a choice.
        int changed = -1;
        dropdown.onValueChanged.AddListener(v => changed = v);
        Frame();

        Click(new Vector2(150f, 415f));
        Assert.True(dropdown.IsExpanded);
        // Gives the newly opened list a frame to be laid out before it is clicked.
        Frame();

        // The list hangs below the caption, one 32-unit row per option.
        Click(new Vector2(150f, 400f - 32f * 2.5f));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, changed);
        Assert.Equal("High", dropdown.captionText.text);
    }

    [Fact]
    public void Scrolling_to_a_child_brings_it_into_the_viewport_and_the_wheel_stops_at_the_ends()
    {
        RectTransform view = UIBuilder.Rect("View", Root.transform, Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        view.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Image(view, Color.gray);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchored to the view's top, the content is 1000 high in a view of 200, so it can travel
        // 800. A normalized position of 1 is the top and 0 the bottom.
        RectTransform content = UIBuilder.Rect("Content", view.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(200f, 1000f));
        scroll.content = content;
        var items = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            items.Add(UIBuilder.Rect("Item" + i, content.transform, new Vector2(0f, 1f), new Vector2(0f, -100f * i), new Vector2(200f, 100f)));
        }

        Frame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Item 5 spans 500 to 600 below the content's top. The shortest move that shows it whole
        // puts its lower edge on the view's lower edge: 600 - 200 = 400.
        scroll.ScrollToChild(items[5]);
        Assert.Equal(400f, content.anchoredPosition.y, 3);

        Devices.Mouse.BeginFrame();
        // The pointer must be over the view for the wheel to reach it. The large negative step
        // scrolls down and has to stop at the end.
        Devices.Mouse.SetPosition(new Vector2(200f, 200f));
        Devices.Mouse.SetScroll(new Vector2(0f, -1000f));
        Frame();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Rich_text_tags_split_the_text_into_styled_spans_and_unknown_tags_stay_as_text()
    {
        List<TextSpan> spans = RichText.Parse("Sold <b>10</b> for <color=#00FF00>$5</color><br><size=50%>small</size> <x>", 20f, Color.white, false, true);

        // The line break tag becomes a span of its own, and the unknown tag joins the plain text
        // before it.
        Assert.Equal(new[] { "Sold ", "10", " for ", "$5", "\n", "small", " <x>" }, spans.Select(s => s.Text));
        Assert.True(spans[1].Bold);
        Assert.Equal(Color.green, spans[3].Color);
        // The percentage applies to the base size of 20, and the closing tag restores that size
        // for the last span.
        Assert.Equal(10f, spans[5].Size);
        Assert.Equal(20f, spans[6].Size);
    }

    [Fact]
    public void Text_wraps_at_spaces_within_its_width_using_the_font_metrics()
    {
        Text text = UIBuilder.Text(UIBuilder.Rect("Text", Root.transform, Vector2.zero, Vector2.zero, new Vector2(120f, 100f)), "one two three four five", 20, Color.white);
        Font font = text.font;
        Assert.NotNull(font.fontPath);
        Assert.True(font.GetAdvance('W') > font.GetAdvance('i'));

        IReadOnlyList<TextLine> lines = text.GetLines();

        // The exact number of lines depends on the font's widths, so the test asks for at least
        // two.
        Assert.True(lines.Count >= 2);
        Assert.All(lines, l => Assert.True(l.Width <= 120f + 0.01f));
        // Trimming the lines and joining them with single spaces must give the sentence back,
        // which shows that wrapping neither lost nor split a word.
        Assert.Equal("one two three four five", string.Join(" ", lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)).Trim())));
    }

    [Theory]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerCenter)]
    public void Truncated_text_draws_only_the_lines_that_fit_and_aligns_them_inside_its_rectangle(TextAnchor alignment)
    {
        // Room for one 20 px line of the three the text wraps into.
        RectTransform rect = UIBuilder.Rect("Text", Root.transform, Vector2.zero, new Vector2(100f, 300f), new Vector2(120f, 30f));
        Text text = UIBuilder.Text(rect, "one two three four five", 20, Color.white, alignment);
        Frame();

        var list = new UIDrawList();
        list.Build();
        List<UIDrawCommand> drawn = list.Commands.Where(c => c.Kind == UIDrawKind.Text).ToList();

        UIDrawCommand line = Assert.Single(drawn);
        // The space at which the line wrapped is not drawn, so it is trimmed from the expected
        // text.
        Assert.Equal(string.Concat(text.GetLines()[0].Runs.Select(r => r.Text)).TrimEnd(), line.Text);
        // P0.y is the baseline. Ascent and line height are fractions of the font size, so they are
        // multiplied by 20 to get the line's top and bottom, which must stay within the
        // rectangle's 300 to 330 for all three alignments.
        float top = line.P0.y + text.font.ascent * 20f;
        float bottom = top - text.font.lineHeight * 20f;
        Assert.True(top <= 330.01f && bottom >= 299.99f, $"line spans {bottom}..{top}, outside 300..330");
    }
}
