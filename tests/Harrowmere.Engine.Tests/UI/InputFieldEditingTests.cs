/*
 * Tests editing in an InputField by sending keys, typed text and mouse positions through engine
 * frames, then reading the field's text, caret and selection or the commands it draws. MakeField
 * puts a field at a fixed place, Focus activates it, Press plays one step written as a short
 * string, and At turns a text prefix into a screen point. Input must be set after BeginFrame and
 * before Frame, or the field does not see it as that frame's change. Drawing is checked through
 * Draw, which builds the command list without running a frame.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class InputFieldEditingTests : UIFixture
{
    /// <summary>
    /// Lower-left corner of the fields on screen. MakeField and At both use it, so a field placed
    /// elsewhere would make the points from At wrong.
    /// </summary>
    private const float Left = 100f;
    private const float Bottom = 100f;
    private readonly MemoryClipboard clipboard = new();

    public InputFieldEditingTests()
    {
        // xUnit constructs the class anew for each case, so text copied in one case cannot show up
        // in the clipboard check of the next.
        UIClipboard.current = clipboard;
    }

    /// <summary>
    /// Columns are the start text, the steps, then the expected text, caret, anchor and clipboard;
    /// equal caret and anchor mean no selection. In the first row the caret starts at 5, two
    /// shifted arrows move it to 3 with the anchor left at 5, "lo" is copied, End drops the
    /// selection, and pasting gives "hellolo" with the caret at 7.
    /// </summary>
    [Theory]
    [InlineData("hello", "S+LeftArrow S+LeftArrow C+C End C+V", "hellolo", 7, 7, "lo")]
    [InlineData("hello", "S+Home Backspace", "", 0, 0, "")]
    [InlineData("hello", "LeftArrow LeftArrow Backspace", "helo", 2, 2, "")]
    [InlineData("hello", "Home Delete", "ello", 0, 0, "")]
    [InlineData("hello", "C+A 'yo", "yo", 2, 2, "")]
    [InlineData("hello", "Home S+RightArrow S+RightArrow C+X", "llo", 0, 0, "he")]
    [InlineData("hello", "S+LeftArrow S+LeftArrow LeftArrow", "hello", 3, 3, "")]
    [InlineData("hello", "Home RightArrow S+End", "hello", 5, 1, "")]
    [InlineData("hello", "S+LeftArrow S+LeftArrow Delete 'p", "help", 4, 4, "")]
    [InlineData("hello big  world", "C+LeftArrow", "hello big  world", 11, 11, "")]
    [InlineData("hello big  world", "C+LeftArrow C+LeftArrow", "hello big  world", 6, 6, "")]
    [InlineData("hello big  world", "Home C+RightArrow C+RightArrow", "hello big  world", 11, 11, "")]
    [InlineData("hello big  world", "Home C+RightArrow C+RightArrow C+RightArrow C+RightArrow", "hello big  world", 16, 16, "")]
    public void Keys_move_the_caret_select_delete_and_use_the_clipboard(string start, string steps, string expected, int caret, int anchor, string copied)
    {
        InputField field = MakeField(start);
        Focus(field);

        // Steps are split at spaces, so typed text inside a step cannot itself contain one.
        foreach (string step in steps.Split(' '))
        {
            Press(step);
        }

        Assert.Equal(expected, field.text);
        // In "hello big  world" words start at 0, 6 and 11 and the length is 16. Ctrl+Right from 0
        // therefore stops at 6, 11 and 16, and a fourth press stays there. A plain arrow with a
        // selection only collapses it: selecting 3 to 5 and pressing Left gives 3, not 2.
        Assert.Equal(caret, field.caretPosition);
        Assert.Equal(anchor, field.selectionAnchorPosition);
        Assert.Equal(copied, clipboard.GetText());
    }

    /// <summary>
    /// The press itself acts once. Two held frames add nothing, so ten letters become nine; six
    /// held frames add repeats on the fourth, fifth and sixth, four actions in all, which leaves
    /// "abcdef", or moves the caret from 10 to 6.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, 2, "abcdefghi", 9)]
    [InlineData(Key.Backspace, 6, "abcdef", 6)]
    [InlineData(Key.LeftArrow, 6, "abcdefghij", 6)]
    public void A_held_key_repeats_after_a_delay_at_most_once_a_frame(Key key, int heldFrames, string expectedText, int expectedCaret)
    {
        InputField field = MakeField("abcdefghij");
        Focus(field);

        // Frames of 1/8 s: the key repeats from the fourth held frame (half a second after the press), once a frame.
        Keyboard.BeginFrame();
        Keyboard.SetKey(key, true);
        Frame(0.125f);
        for (int i = 0; i < heldFrames; i++)
        {
            // The key is not set again, so it stays down without counting as a new press.
            Keyboard.BeginFrame();
            Frame(0.125f);
        }

        Keyboard.BeginFrame();
        Keyboard.SetKey(key, false);
        Frame(0.125f);
        // An idle frame after the release would expose a repeat that carries on once the key is
        // up.
        Keyboard.BeginFrame();
        Frame(0.125f);

        Assert.Equal(expectedText, field.text);
        Assert.Equal(expectedCaret, field.caretPosition);
    }

    /// <summary>
    /// Refused characters use up no room: "12 zz 34567" keeps its digits, and "AB" with a limit of
    /// 6 takes only four of them. A selection is removed before the room is counted, so with a
    /// limit of 4 "bc" in "abcd" gives way to "xy" and the "z" is dropped. A limit of 0 means none,
    /// and line breaks and tabs are left out of the single line.
    /// </summary>
    [Theory]
    [InlineData(InputField.CharacterValidation.Hexadecimal, 6, "AB", "End", "12 zz 34567", "AB1234")]
    [InlineData(InputField.CharacterValidation.Integer, 0, "5", "Home", "-3x", "-35")]
    [InlineData(InputField.CharacterValidation.None, 4, "abcd", "Home RightArrow S+RightArrow S+RightArrow", "xyz", "axyd")]
    [InlineData(InputField.CharacterValidation.None, 0, "ab", "End", "line\none\ttab", "ablineonetab")]
    public void Pasting_keeps_to_the_fields_content_type_and_character_limit(InputField.CharacterValidation validation, int limit, string start, string before, string pasted, string expected)
    {
        InputField field = MakeField(start);
        // Set after MakeField has put in the start text, so the paste is the only text entered
        // under these rules.
        field.characterValidation = validation;
        field.characterLimit = limit;
        Focus(field);
        foreach (string step in before.Split(' '))
        {
            Press(step);
        }

        clipboard.SetText(pasted);
        Press("C+V");

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_click_places_the_caret_a_shift_click_extends_and_a_drag_selects()
    {
        InputField field = MakeField("hello world");
        Text label = field.textComponent!;

        Click(At(label, "hel"));
        Assert.True(field.isFocused);
        Assert.Equal(3, field.caretPosition);
        Assert.Equal(string.Empty, field.selectedText);

        // Shift goes down before the click and up after it, because it must be held when the press
        // is handled. The anchor stays at 3 and the caret goes to 7, selecting "lo w".
        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.LeftShift, true);
        Click(At(label, "hello w"));
        Keyboard.SetKey(Key.LeftShift, false);
        Assert.Equal("lo w", field.selectedText);

        // With shift up, this press starts a new selection at 1; the held move to 5 extends it to
        // "ello", and the release leaves it in place.
        MouseFrame(At(label, "h"), true);
        MouseFrame(At(label, "hello"), true);
        MouseFrame(At(label, "hello"), false);
        Assert.Equal("ello", field.selectedText);
        Assert.Equal(5, field.caretPosition);
    }

    [Fact]
    public void A_focused_field_draws_its_selection_under_the_text_and_its_caret_when_nothing_is_selected()
    {
        InputField field = MakeField("hello");
        Text label = field.textComponent!;
        Focus(field);
        Press("Home");
        Press("RightArrow");
        Press("S+RightArrow");
        Press("S+RightArrow");

        List<UIDrawCommand> drawn = Draw();
        // Quads are told apart by colour: the highlight has selectionColor, the caret the label's
        // colour. The list is in draw order, so a smaller index lies underneath. FindIndex gives
        // -1 for no match, which is why the check below also asks for zero or more.
        int highlight = drawn.FindIndex(c => c.Kind == UIDrawKind.Quad && c.Color == field.selectionColor);
        int text = drawn.FindIndex(c => c.Kind == UIDrawKind.Text);
        Assert.True(highlight >= 0 && highlight < text, "the highlight is drawn, before the text");
        // The selection runs from 1 to 3, so its left edge is after "h" and its right edge after
        // "hel".
        Assert.Equal(At(label, "h").x, drawn[highlight].P0.x, 2);
        Assert.Equal(At(label, "hel").x, drawn[highlight].P3.x, 2);
        Assert.Equal("hello", drawn[text].Text);

        // Collapses the selection to its right end, so the caret is drawn after "hel" and not one
        // letter further.
        Press("RightArrow");
        drawn = Draw();
        Assert.DoesNotContain(drawn, c => c.Kind == UIDrawKind.Quad && c.Color == field.selectionColor);
        UIDrawCommand caret = Assert.Single(drawn, c => c.Kind == UIDrawKind.Quad && c.Color == label.color);
        Assert.Equal(At(label, "hel").x, caret.P0.x, 2);
        Assert.Equal(field.caretWidth, caret.P3.x - caret.P0.x, 2);

        field.DeactivateInputField();
        Assert.DoesNotContain(Draw(), c => c.Kind == UIDrawKind.Quad && c.Color == label.color);
    }

    [Fact]
    public void The_caret_blinks_and_shows_again_at_once_when_it_moves()
    {
        InputField field = MakeField("hello");
        field.caretBlinkRate = 1f;
        Text label = field.textComponent!;
        Focus(field);
        Press("LeftArrow");
        // No frame runs in here, so asking whether the caret is drawn does not advance the blink
        // time.
        bool CaretDrawn() => Draw().Any(c => c.Kind == UIDrawKind.Quad && c.Color == label.color);

        // A blink a second: shown for the first half second after the move, hidden for the next.
        Assert.True(CaretDrawn());
        HalfSecond();
        Assert.False(CaretDrawn());
        HalfSecond();
        Assert.True(CaretDrawn());
        HalfSecond();
        Assert.False(CaretDrawn());

        // The caret is in its hidden half here, so seeing it right after the move proves that the
        // blink starts over.
        Press("LeftArrow");
        Assert.True(CaretDrawn());
    }

    [Fact]
    public void Text_wider_than_its_field_scrolls_to_keep_the_caret_inside_and_is_clipped_to_the_field()
    {
        InputField field = MakeField("the quick brown fox jumps over the lazy dog", 120f);
        Text label = field.textComponent!;
        Focus(field);
        // The same rectangle MakeField gives a field 120 wide, so it must also equal the clip
        // rectangle of the text.
        var box = new Rect(Left, Bottom, 120f, 30f);

        // The caret at the end: the line is shifted left so the caret sits at the right edge.
        List<UIDrawCommand> drawn = Draw();
        UIDrawCommand caret = Assert.Single(drawn, c => c.Kind == UIDrawKind.Quad && c.Color == label.color);
        UIDrawCommand text = Assert.Single(drawn, c => c.Kind == UIDrawKind.Text);
        Assert.Equal(box.xMax - field.caretWidth, caret.P0.x, 2);
        Assert.True(text.P0.x < box.xMin);
        Assert.True(text.Clipped && caret.Clipped);
        Assert.Equal(box, text.Clip);

        // A click near the right edge lands near the end of the text, as drawn.
        Click(new Vector2(box.xMax - 1f, Bottom + 15f));
        Assert.InRange(field.caretPosition, field.text.Length - 1, field.text.Length);

        Press("Home");
        drawn = Draw();
        Assert.Equal(box.xMin, Assert.Single(drawn, c => c.Kind == UIDrawKind.Text).P0.x, 2);
        Assert.Equal(box.xMin, Assert.Single(drawn, c => c.Kind == UIDrawKind.Quad && c.Color == label.color).P0.x, 2);
    }

    /// <summary>Two frames, as one frame's time is capped below half a second.</summary>
    private void HalfSecond()
    {
        Frame(0.25f);
        Frame(0.25f);
    }

    private InputField MakeField(string text, float width = 300f)
    {
        RectTransform rt = UIBuilder.Rect("Field", Root.transform, Vector2.zero, new Vector2(Left, Bottom), new Vector2(width, 30f));
        // A grey unlike the label's black, so that a search for quads in the label's colour finds
        // the caret and not this background.
        UIBuilder.Image(rt, new Color(0.9f, 0.9f, 0.9f, 1f));
        InputField field = rt.gameObject.AddComponent<InputField>();
        // The label fills the field and is aligned left, so unscrolled text starts at Left, as At
        // assumes.
        field.textComponent = UIBuilder.Text(UIBuilder.Stretch("Text", rt.transform), string.Empty, 20, Color.black, TextAnchor.MiddleLeft);
        field.text = text;
        Frame();
        return field;
    }

    /// <summary>
    /// Activates the field from code and not by a click, which would place the caret by position.
    /// The caret is then at the end with nothing selected, where the key tests start counting.
    /// </summary>
    private void Focus(InputField field)
    {
        field.ActivateInputField();
        Frame();
    }

    /// <summary>One frame with a key held: "Home", "S+LeftArrow" (with shift), "C+V" (with Ctrl), or "'abc" typed.</summary>
    private void Press(string step)
    {
        Keyboard.BeginFrame();
        if (step.StartsWith('\''))
        {
            // Typed text goes through its own queue and not through key states, so there is no key
            // to release.
            UITextInput.Enqueue(step[1..]);
            Frame();
            return;
        }

        // "C+V" gives LeftCtrl and the rest after two characters, "V". The rest must be the exact
        // name of a Key member, or Enum.Parse throws.
        Key modifier = step.StartsWith("S+", StringComparison.Ordinal) ? Key.LeftShift : step.StartsWith("C+", StringComparison.Ordinal) ? Key.LeftCtrl : Key.None;
        Key key = Enum.Parse<Key>(modifier == Key.None ? step : step[2..]);
        if (modifier != Key.None)
        {
            Keyboard.SetKey(modifier, true);
        }

        Keyboard.SetKey(key, true);
        Frame();
        // The release has a frame of its own, so the same key in the next step counts as a new
        // press.
        Keyboard.BeginFrame();
        Keyboard.SetKey(key, false);
        if (modifier != Key.None)
        {
            Keyboard.SetKey(modifier, false);
        }

        Frame();
    }

    /// <summary>The screen point just after <paramref name="prefix"/> in the field's one line.</summary>
    private static Vector2 At(Text label, string prefix) =>
        new(Left + label.font.MeasureWidth(prefix, label.fontSize), Bottom + 15f);

    private static List<UIDrawCommand> Draw()
    {
        var list = new UIDrawList();
        list.Build();
        return list.Commands.ToList();
    }
}
