/*
 * Checks how text reaches the draw list: which runs are marked italic, and where a rotated label
 * puts them. Both tests make a label with MakeText, run a frame so that it is laid out, and read
 * the text commands through Draw. The rotation test draws the same words upright and turned, and
 * compares the two lists run by run.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class TextSlantAndTurnTests : UIFixture
{
    [Theory]
    [InlineData("plain <i>slanted</i> plain", FontStyle.Normal, "slanted")]
    [InlineData("<b>bold <i>both</i></b> none", FontStyle.Normal, "both")]
    [InlineData("all of it", FontStyle.Italic, "all of it")]
    [InlineData("all <i>of</i> it", FontStyle.BoldAndItalic, "all of it")]
    public void Italic_tags_and_styles_mark_exactly_their_text_as_italic(string text, FontStyle style, string italicText)
    {
        Text label = MakeText(text, 0f);
        label.fontStyle = style;
        Frame();

        List<UIDrawCommand> runs = Draw();

        // Runs are trimmed and joined with one space, so an italic sentence cut at its tags, as in
        // the last row, still compares equal to "all of it".
        string slanted = string.Join(" ", runs.Where(c => c.Italic).Select(c => c.Text!.Trim()));
        Assert.Equal(italicText, slanted);
        // An upright run is compared as a whole with the single italic words. Where the entire
        // text is italic there are no upright runs and the check passes on an empty list.
        Assert.All(runs.Where(c => !c.Italic), c => Assert.DoesNotContain(c.Text!.Trim(), italicText.Split(' ')));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-30f)]
    public void Text_turns_with_its_rectangle_about_the_rectangles_pivot(float angle)
    {
        MakeText("turning words", 0f);
        Frame();
        List<UIDrawCommand> upright = Draw();
        // The upright label must be gone before the second draw, or its runs would be counted
        // among the turned ones. The commands already collected stay in their own list.
        foreach (Text t in Harrowmere.Engine.Scene.Object.FindObjectsOfType<Text>())
        {
            Harrowmere.Engine.Scene.Object.DestroyImmediate(t.gameObject);
        }

        MakeText("turning words", angle);
        Frame();
        List<UIDrawCommand> turned = Draw();

        // The rectangle's pivot is its centre, (400, 300) on screen.
        var pivot = new Vector2(400f, 300f);
        float r = angle * Mathf.Deg2Rad;
        // Counter-clockwise rotation about the origin: at 90 degrees an offset of (-150, 30)
        // becomes (-30, -150).
        Vector2 Turn(Vector2 v) => new(v.x * MathF.Cos(r) - v.y * MathF.Sin(r), v.x * MathF.Sin(r) + v.y * MathF.Cos(r));
        Assert.Equal(upright.Count, turned.Count);
        for (int i = 0; i < upright.Count; i++)
        {
            Assert.Equal(upright[i].Text, turned[i].Text);
            Assert.Equal(upright[i].Size, turned[i].Size, 3);
            Vector2 expected = pivot + Turn(upright[i].P0 - pivot);
            Assert.True((turned[i].P0 - expected).magnitude < 0.01f, $"baseline start {turned[i].P0} should be {expected}");
            // P1 and P2 of a text command are unit directions, along the baseline and up from it,
            // so they are turned without adding the pivot.
            Assert.True((turned[i].P1 - Turn(Vector2.right)).magnitude < 1e-4f);
            Assert.True((turned[i].P2 - Turn(Vector2.up)).magnitude < 1e-4f);
        }
    }

    private Text MakeText(string text, float angle)
    {
        RectTransform rt = UIBuilder.Rect("Label", Root.transform, Vector2.zero, new Vector2(400f, 300f), new Vector2(300f, 80f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Set again after the pivot moves to the centre, so that the centre is what sits at (400,
        // 300) and stays fixed under rotation.
        rt.anchoredPosition = new Vector2(400f, 300f);
        rt.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
        return UIBuilder.Text(rt, text, 20, Color.white, TextAnchor.UpperLeft);
    }

    private static List<UIDrawCommand> Draw()
    {
        var list = new UIDrawList();
        list.Build();
        return list.Commands.Where(c => c.Kind == UIDrawKind.Text).ToList();
    }
}
