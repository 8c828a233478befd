/*
 * Checks where row, column and grid groups place their children, and how an ignored child or a
 * size fitter changes the result. Build creates the group and its children for a Kind, a Frame
 * runs the layout, and Measure converts the outcome to distances from the parent's top-left
 * corner, the form used by the table in Cases. The length of a table entry also decides how many
 * children are built.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class LayoutGroupTests : UIFixture
{
    /// <summary>
    /// Selects the settings made in Build. The expected numbers in Cases follow from the sizes,
    /// gaps and padding there, so the two must be changed together.
    /// </summary>
    public enum Kind
    {
        Row,
        RowExpand,
        RowCentred,
        Column,
        Grid,
        GridFromUpperRight,
        GridTwoColumns,
    }

    /// <summary>Expected child rectangles as (left, top, width, height) measured from the parent's top-left corner.</summary>
    public static TheoryData<Kind, float[][]> Cases => new()
    {
        { Kind.Row, new[] { new[] { 10f, 5f, 50f, 90f }, new[] { 70f, 5f, 50f, 90f }, new[] { 130f, 5f, 50f, 90f } } },
        { Kind.RowExpand, new[] { new[] { 10f, 5f, 86.6667f, 90f }, new[] { 106.6667f, 5f, 86.6667f, 90f }, new[] { 203.3333f, 5f, 86.6667f, 90f } } },
        { Kind.RowCentred, new[] { new[] { 65f, 30f, 50f, 40f }, new[] { 125f, 30f, 50f, 40f }, new[] { 185f, 30f, 50f, 40f } } },
        { Kind.Column, new[] { new[] { 0f, 5f, 100f, 40f }, new[] { 0f, 50f, 100f, 40f }, new[] { 0f, 95f, 100f, 40f } } },
        {
            Kind.Grid, new[]
            {
                new[] { 0f, 0f, 100f, 50f }, new[] { 110f, 0f, 100f, 50f }, new[] { 220f, 0f, 100f, 50f },
                new[] { 0f, 60f, 100f, 50f }, new[] { 110f, 60f, 100f, 50f },
            }
        },
        {
            Kind.GridFromUpperRight, new[]
            {
                new[] { 220f, 0f, 100f, 50f }, new[] { 110f, 0f, 100f, 50f }, new[] { 0f, 0f, 100f, 50f },
                new[] { 220f, 60f, 100f, 50f }, new[] { 110f, 60f, 100f, 50f },
            }
        },
        {
            Kind.GridTwoColumns, new[]
            {
                new[] { 55f, 0f, 100f, 50f }, new[] { 165f, 0f, 100f, 50f }, new[] { 55f, 60f, 100f, 50f },
                new[] { 165f, 60f, 100f, 50f }, new[] { 55f, 120f, 100f, 50f },
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Layout_groups_place_their_children_as_the_table_says(Kind kind, float[][] expected)
    {
        RectTransform parent = Build(kind, expected.Length);

        Frame();

        for (int i = 0; i < expected.Length; i++)
        {
            // Children are read by index, so the rectangles in the table must be in sibling order.
            float[] got = Measure(parent, parent.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!);
            for (int k = 0; k < 4; k++)
            {
                // The tolerance covers thirds written to four decimals, such as 86.6667.
                Assert.True(MathF.Abs(expected[i][k] - got[k]) < 0.01f, $"child {i} value {k}: expected {expected[i][k]}, got {got[k]}");
            }
        }
    }

    [Fact]
    public void A_child_that_ignores_layout_keeps_its_place_and_the_others_close_up()
    {
        RectTransform parent = Build(Kind.Row, 3);
        parent.transform.GetChild(1).gameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;

        Frame();

        float[] third = Measure(parent, parent.transform.GetChild(2).gameObject.GetComponent<RectTransform>()!);
        // The second child no longer takes its 50 or its gap of 10, so the third moves from 130 to
        // 70.
        Assert.Equal(70f, third[0], 3);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_column_to_its_children_and_a_change_is_laid_out_by_the_next_read()
    {
        RectTransform column = UIBuilder.Rect("Column", Root.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(200f, 10f));
        VerticalLayoutGroup group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // Without expansion the children stay at their preferred height, which makes the sum below
        // exact.
        group.childForceExpandHeight = false;
        group.spacing = 4f;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            RectTransform child = UIBuilder.Rect("Item" + i, column.transform, Vector2.zero, Vector2.zero, new Vector2(10f, 10f));
            child.gameObject.AddComponent<LayoutElement>().preferredHeight = 30f;
        }

        Frame();
        // Three children of 30 and two gaps of 4 give 98, replacing the starting height of 10.
        Assert.Equal(98f, column.rect.height, 3);

        // Adding the child is the only change made; nothing asks for a new layout. Four children
        // and three gaps give 120 + 12 = 132.
        UIBuilder.Rect("Item3", column.transform, Vector2.zero, Vector2.zero, new Vector2(10f, 10f)).gameObject.AddComponent<LayoutElement>().preferredHeight = 30f;
        Frame();
        Assert.Equal(132f, column.rect.height, 3);
    }

    private RectTransform Build(Kind kind, int count)
    {
        bool grid = kind is Kind.Grid or Kind.GridFromUpperRight or Kind.GridTwoColumns;
        Vector2 size = kind switch
        {
            Kind.Column => new Vector2(100f, 300f),
            _ when grid => new Vector2(320f, 200f),
            _ => new Vector2(300f, 100f),
        };
        RectTransform parent = UIBuilder.Rect("Group", Root.transform, new Vector2(0f, 1f), Vector2.zero, size);
        if (grid)
        {
            GridLayoutGroup g = parent.gameObject.AddComponent<GridLayoutGroup>();
            // Three cells and two gaps fill the width of 320 exactly, so the fourth child starts a
            // second row at 50 + 10 = 60.
            g.cellSize = new Vector2(100f, 50f);
            g.spacing = new Vector2(10f, 10f);
            if (kind == Kind.GridFromUpperRight)
            {
                // Fills from the right: the first child is at 220 and the third at 0.
                g.startCorner = GridLayoutGroup.Corner.UpperRight;
            }

            if (kind == Kind.GridTwoColumns)
            {
                // Two columns take 210 of 320, and centring leaves (320 - 210) / 2 = 55 on the
                // left. Five children then need three rows, the last at 120.
                g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
                g.constraintCount = 2;
                g.childAlignment = TextAnchor.UpperCenter;
            }
        }
        else
        {
            HorizontalOrVerticalLayoutGroup g = kind == Kind.Column
                ? parent.gameObject.AddComponent<VerticalLayoutGroup>()
                : parent.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.spacing = kind == Kind.Column ? 5f : 10f;
            g.padding = kind == Kind.Column ? new RectOffset(0, 0, 5, 5) : new RectOffset(10, 10, 5, 5);
            // A plain row stretches its children to 100 - 5 - 5 = 90. The column keeps the
            // preferred 40 and does not share out its 300, so the tops are 5, 50 and 95.
            g.childForceExpandHeight = kind is not Kind.RowCentred and not Kind.Column;
            g.childControlHeight = kind != Kind.RowCentred;
            // An expanding row shares 300 less 20 of padding and 20 of gaps, 260 / 3 = 86.6667
            // each. Otherwise the children keep 50 and start at 10, 70 and 130.
            g.childForceExpandWidth = kind is Kind.RowExpand or Kind.Column;
            if (kind == Kind.RowCentred)
            {
                // The children and gaps take 170 of the 280 inside the padding, so the first
                // starts at 10 + 110 / 2 = 65. Their height of 40 within 90 puts the top at 5 + 25
                // = 30.
                g.childAlignment = TextAnchor.MiddleCenter;
            }
        }

        for (int i = 0; i < count; i++)
        {
            // The size equals the preferred size set below, so a child whose height the group
            // leaves alone still measures 40.
            RectTransform child = UIBuilder.Rect("Child" + i, parent.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(50f, 40f));
            LayoutElement e = child.gameObject.AddComponent<LayoutElement>();
            e.preferredWidth = 50f;
            e.preferredHeight = 40f;
        }

        return parent;
    }

    /// <summary>
    /// Both rects are relative to their own origin, so the child's position is added to bring its
    /// edges into the parent's space. Y grows upwards, hence the top is the parent's yMax less the
    /// child's: with 0 and -5 it is 5.
    /// </summary>
    private static float[] Measure(RectTransform parent, RectTransform child)
    {
        Rect p = parent.rect;
        Rect c = child.rect;
        Vector2 at = child.localPosition2D;
        return new[] { at.x + c.xMin - p.xMin, p.yMax - (at.y + c.yMax), c.width, c.height };
    }
}
