using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class SlicedAndTiledImageTests : UIFixture
{
    /// <summary>
    /// Each case: the image's columns and rows as "from-to:uFrom-uTo" pieces; the quads must be exactly their
    /// cross product (less the middle one when the centre is not filled).
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, float, float, float, string, string> Cases => new()
    {
        // A 30 px sprite with a 10 px border over 100 × 50: corners kept, edges and centre stretched.
        { "sliced", false, true, 100f, 50f, 30f, 30f, 10f, "0-10:0-0.333 10-90:0.333-0.667 90-100:0.667-1", "0-10:0-0.333 10-40:0.333-0.667 40-50:0.667-1" },
        { "sliced frame only", false, false, 100f, 50f, 30f, 30f, 10f, "0-10:0-0.333 10-90:0.333-0.667 90-100:0.667-1", "0-10:0-0.333 10-40:0.333-0.667 40-50:0.667-1" },
        // Borders wider than the rectangle shrink together and leave no middle.
        { "sliced too small", false, true, 10f, 30f, 30f, 30f, 10f, "0-5:0-0.333 5-10:0.667-1", "0-10:0-0.333 10-20:0.333-0.667 20-30:0.667-1" },
        // No border: a sliced image is one stretched quad, a tiled one repeats the sprite and cuts the last tile.
        { "sliced no border", false, true, 100f, 50f, 30f, 30f, 0f, "0-100:0-1", "0-50:0-1" },
        { "tiled no border", true, true, 100f, 50f, 40f, 20f, 0f, "0-40:0-1 40-80:0-1 80-100:0-0.5", "0-20:0-1 20-40:0-1 40-50:0-0.5" },
        // A border: corners as sliced, the middle repeated at the sprite's inner size.
        { "tiled with border", true, true, 60f, 45f, 30f, 30f, 10f, "0-10:0-0.333 10-20:0.333-0.667 20-30:0.333-0.667 30-40:0.333-0.667 40-50:0.333-0.667 50-60:0.667-1", "0-10:0-0.333 10-20:0.333-0.667 20-30:0.333-0.667 30-35:0.333-0.5 35-45:0.667-1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Images_are_cut_into_corner_edge_and_centre_pieces(string name, bool tiled, bool fillCenter, float width, float height, float spriteWidth, float spriteHeight, float border, string columns, string rows)
    {
        var quads = new List<ImageQuad>();
        ImageMesh.Build(new Rect(0f, 0f, width, height), new Rect(0f, 0f, 1f, 1f), new Vector2(spriteWidth, spriteHeight), new Vector4(border, border, border, border), tiled, fillCenter, quads);

        List<Piece> xs = Pieces(columns);
        List<Piece> ys = Pieces(rows);
        var expected = new List<string>();
        for (int j = 0; j < ys.Count; j++)
        {
            for (int i = 0; i < xs.Count; i++)
            {
                bool centre = i > 0 && i < xs.Count - 1 && j > 0 && j < ys.Count - 1;
                if (!fillCenter && centre)
                {
                    continue;
                }

                expected.Add(Show(new ImageQuad(
                    Rect.MinMaxRect(xs[i].From, ys[j].From, xs[i].To, ys[j].To),
                    Rect.MinMaxRect(xs[i].UFrom, ys[j].UFrom, xs[i].UTo, ys[j].UTo))));
            }
        }

        Assert.True(expected.Count > 0, name);
        Assert.Equal(expected, quads.Select(Show).ToList());
    }

    [Fact]
    public void A_tiny_tile_over_a_huge_rectangle_is_capped_and_still_covers_it()
    {
        var quads = new List<ImageQuad>();
        ImageMesh.Build(new Rect(0f, 0f, 10000f, 1f), new Rect(0f, 0f, 1f, 1f), new Vector2(1f, 1f), Vector4.zero, true, true, quads);

        Assert.True(quads.Count <= ImageMesh.MaxTilesPerAxis);
        Assert.Equal(0f, quads.Min(q => q.Position.xMin), 3);
        Assert.Equal(10000f, quads.Max(q => q.Position.xMax), 2);
    }

    [Theory]
    [InlineData(Image.Type.Sliced, 0f, 9)]
    [InlineData(Image.Type.Tiled, 0f, 16)]
    [InlineData(Image.Type.Sliced, 90f, 9)]
    [InlineData(Image.Type.Simple, 0f, 1)]
    public void An_image_draws_its_pieces_through_its_rectangle_and_texture(Image.Type type, float angle, int expectedQuads)
    {
        var texture = new Texture2D(64, 32) { name = "Frame" };
        // The sprite is the atlas's right half; its border is 8 px each side, so each piece shows part of that half.
        Sprite sprite = Sprite.Create(texture, new Rect(32f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f), new Vector4(8f, 8f, 8f, 8f));
        RectTransform rt = UIBuilder.Rect("Panel", Root.transform, Vector2.zero, new Vector2(200f, 100f), new Vector2(48f, 48f));
        rt.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
        Image image = UIBuilder.Image(rt, Color.white);
        image.sprite = sprite;
        image.type = type;
        Frame();

        var list = new UIDrawList();
        list.Build();
        List<UIDrawCommand> drawn = list.Commands.Where(c => c.Kind == UIDrawKind.Quad).ToList();

        Assert.Equal(expectedQuads, drawn.Count);
        Assert.All(drawn, c => Assert.Same(texture, c.Texture));
        Assert.All(drawn, c => Assert.InRange(c.Uv.xMin, 0.5f - 1e-4f, 1f + 1e-4f));
        Assert.Equal(48f * 48f, drawn.Sum(c => Area(c)), 1);
        if (type == Image.Type.Sliced)
        {
            // The lower-left corner piece keeps the border's size whatever the rotation.
            UIDrawCommand corner = drawn[0];
            Assert.Equal(8f, (corner.P1 - corner.P0).magnitude, 3);
            Assert.Equal(8f, (corner.P3 - corner.P0).magnitude, 3);
        }
    }

    private static float Area(UIDrawCommand c)
    {
        Vector2 u = c.P1 - c.P0;
        Vector2 v = c.P3 - c.P0;
        return MathF.Abs(u.x * v.y - u.y * v.x);
    }

    private static string Show(ImageQuad q) => string.Create(
        CultureInfo.InvariantCulture,
        $"{q.Position.xMin:F2},{q.Position.yMin:F2},{q.Position.xMax:F2},{q.Position.yMax:F2}|{q.Uv.xMin:F3},{q.Uv.yMin:F3},{q.Uv.xMax:F3},{q.Uv.yMax:F3}");

    private static List<Piece> Pieces(string text) => text.Split(' ').Select(p =>
    {
        string[] halves = p.Split(':');
        string[] pos = halves[0].Split('-');
        string[] uv = halves[1].Split('-');
        return new Piece(F(pos[0]), F(pos[1]), F(uv[0]), F(uv[1]));
    }).ToList();

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private readonly record struct Piece(float From, float To, float UFrom, float UTo);
}
