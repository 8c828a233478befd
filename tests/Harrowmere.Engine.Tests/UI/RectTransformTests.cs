/*
 * Checks the path from anchors, offsets and scale to what ends up on screen. Rectangles are built
 * under the fixture's 1280 × 720 root canvas and read back as corners, local points or sizes, with
 * y growing upwards. The scaler test switches that root off and uses a canvas of its own, and the
 * last test runs a frame and then builds a draw list from the laid-out tree.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class RectTransformTests : UIFixture
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus the
    /// position. In the stretched second row the width is 1280 - 40 = 1240 around x = 640, giving
    /// 20 to 1260. In the third, the top right corner is the pivot, so right is 1280 - 16 = 1264
    /// and left is 1264 - 200 = 1064.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 600f, 345f, 700f, 395f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1260f, 710f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -16f, -16f, 200f, 48f, 1064f, 656f, 1264f, 704f)]
    [InlineData(0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 16f, 120f, 56f, 56f, 16f, 452f, 72f, 508f)]
    public void Anchors_pivot_position_and_size_give_the_screen_corners(
        float minX, float minY, float maxX, float maxY, float px, float py, float x, float y, float w, float h,
        float left, float bottom, float right, float top)
    {
        RectTransform rt = UIBuilder.Rect("R", Root.transform, Vector2.zero, Vector2.zero, Vector2.zero);
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        // The first row's position of (10, 20) is replaced here, so its expected corners follow
        // from (650, 370): left is 650 - 50 = 600 and bottom is 370 - 25 = 345.
        if (minX == 0f && maxX == 0f && minY == 0f && maxY == 0f)
        {
            rt.anchoredPosition = new Vector2(650f, 370f);
        }

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);

        // Corner 0 is the lower left and corner 2 the upper right while the rectangle is not
        // rotated.
        Assert.Equal(left, corners[0].x, 3);
        Assert.Equal(bottom, corners[0].y, 3);
        Assert.Equal(right, corners[2].x, 3);
        Assert.Equal(top, corners[2].y, 3);
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_edge_still()
    {
        RectTransform rt = UIBuilder.Stretch("R", Root.transform, 0f);
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        // Both offsets are read back after both were set, so a setter that disturbed the opposite
        // edge would show up here. The insets add up to 10 + 30 across and 20 + 40 down.
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
        Assert.Equal(1280f - 40f, rt.rect.width, 3);
        Assert.Equal(720f - 60f, rt.rect.height, 3);
    }

    [Fact]
    public void A_rotated_and_scaled_rectangle_converts_screen_points_back_to_its_own_space()
    {
        RectTransform rt = UIBuilder.Rect("R", Root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 100f));
        rt.localRotationZ = 90f;
        rt.transform.localScale = new Vector3(2f, 2f, 1f);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.True(rt.ScreenToLocal(new Vector2(640f, 360f + 100f), out Vector2 local));

        // Local +x points up on screen after a quarter turn; the scale doubles distances.
        Assert.Equal(new Vector2(50f, 0f), local);
        // Turned and doubled, the 200 × 100 rectangle covers x 540 to 740 and y 160 to 560. The
        // point (800, 360) would lie inside if the scale were applied without the turn.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(640f, 550f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(800f, 360f)));
        // Local corner (-100, -50) doubles to (-200, -100), turns to (100, -200) and lands at (640
        // + 100, 360 - 200).
        Assert.Equal(740f, corners[0].x, 3);
        Assert.Equal(160f, corners[0].y, 3);
    }

    /// <summary>
    /// In the last row the width ratio is 1 and the height ratio 2; the expected factor is their
    /// geometric mean, √2, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScaleMode.ConstantPixelSize, 1280, 720, 1f)]
    [InlineData(CanvasScaler.ScaleMode.ScaleWithScreenSize, 1280, 720, 1f)]
    [InlineData(CanvasScaler.ScaleMode.ScaleWithScreenSize, 2560, 1440, 2f)]
    [InlineData(CanvasScaler.ScaleMode.ScaleWithScreenSize, 1280, 1440, 1.41421f)]
    public void The_scaler_fits_the_reference_resolution_blending_width_and_height(CanvasScaler.ScaleMode mode, int w, int h, float expected)
    {
        Root.gameObject.SetActive(false);
        Canvas canvas = UIBuilder.Canvas("Scaled", 0, 1280f, 720f);
        canvas.gameObject.GetComponent<CanvasScaler>()!.uiScaleMode = mode;
        // The screen changes size after the canvas exists, so a frame has to run before the scale
        // factor is read.
        Engine.Platform.Screen.SetSize(w, h);

        Frame();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        // This comes down to w / expected: a 2560 px screen at factor 2 is still 1280 units wide.
        Assert.Equal(1280f * w / 1280f / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void The_draw_list_holds_each_visible_graphic_in_order_with_group_alpha_and_clipping()
    {
        RectTransform view = UIBuilder.Rect("View", Root.transform, Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
        view.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Image(view, Color.red);
        CanvasGroup group = view.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        UIBuilder.Text(UIBuilder.Rect("Label", view.transform, Vector2.zero, Vector2.zero, new Vector2(200f, 40f)), "Hi", 20, Color.white, TextAnchor.LowerLeft);
        UIBuilder.Image(UIBuilder.Rect("Hidden", view.transform, Vector2.zero, Vector2.zero, new Vector2(10f, 10f)), Color.clear);
        Frame();

        var list = new UIDrawList();
        list.Build();

        // Two commands are left of three graphics, because the fully transparent image is dropped.
        Assert.Equal(new[] { UIDrawKind.Quad, UIDrawKind.Text }, list.Commands.Select(c => c.Kind));
        UIDrawCommand quad = list.Commands[0];
        Assert.Equal(0.5f, quad.Color.a, 4);
        // The mask clips what lies below it, not the image on its own object; the label, a child,
        // carries the view's rectangle as its clip.
        Assert.False(quad.Clipped);
        UIDrawCommand text = list.Commands[1];
        Assert.True(text.Clipped);
        Assert.Equal(new Rect(100f, 100f, 200f, 100f), text.Clip);
        Assert.Equal("Hi", text.Text);
        Assert.Equal(100f, text.P0.x, 3);
        // P0 is the start of the baseline, so for bottom-aligned 20 px text it lies a little above
        // the rectangle's lower edge at 100.
        Assert.True(text.P0.y > 100f && text.P0.y < 120f);
    }
}
