/*
 * Keeps a copy of the values to show and draws them as a line graph. ShowGraph fills the values,
 * the label callbacks and the top of the y axis; PopulateDraw then reads them, with PointFor
 * placing every dot and line end inside the area PlotRect leaves free of labels. AddDataDot
 * belongs after ShowGraph, which clears the extra dots.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Values drawn left to right as dots joined by lines, the y axis from 0 to a little above the largest
/// value, with labels for every point's x and for five y steps; extra single dots can be added on top.
/// </summary>
public sealed class LineGraph : Graphic
{
    public sealed class LineVisual
    {
        public Color dotColor { get; set; } = Color.white;

        public Color lineColor { get; set; } = Color.white;
    }

    private readonly List<float> _values = new();
    private readonly List<(int Index, float Value, Color Color)> _extraDots = new();
    private Func<int, string>? _xLabel;
    private Func<float, string>? _yLabel;
    /// <summary>
    /// Value at the top of the plot; it stays above 0 because PointFor divides by it.
    /// </summary>
    private float _yMax = 1f;

    public LineVisual visual { get; set; } = new();

    public float lineThickness { get; set; } = 3f;

    public float dotSize { get; set; } = 10f;

    public int labelSize { get; set; } = 12;

    public Color labelColor { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    public Color axisColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Left margin kept for the y labels and bottom margin for the x labels, in canvas units.</summary>
    public Vector2 labelMargin { get; set; } = new(70f, 24f);

    public IReadOnlyList<float> values => _values;

    /// <summary>The dots added over the line since it was last shown.</summary>
    public IReadOnlyList<(int Index, float Value, Color Colour)> ExtraDots => _extraDots;

    /// <summary>Shows the last <paramref name="maxVisibleValueAmount"/> values (-1: all) with the visual's colours.</summary>
    public void ShowGraph(IReadOnlyList<float> valueList, LineVisual? lineVisual, int maxVisibleValueAmount, Func<int, string>? getAxisLabelX, Func<float, string>? getAxisLabelY)
    {
        ArgumentNullException.ThrowIfNull(valueList);
        if (lineVisual is not null)
        {
            visual = lineVisual;
        }

        _values.Clear();
        _extraDots.Clear();
        // Capped at the list's length: 5 values with a limit of 3 copy indexes 2 to 4, and a limit
        // of 0 shows none.
        int count = maxVisibleValueAmount < 0 ? valueList.Count : Math.Min(maxVisibleValueAmount, valueList.Count);
        for (int i = valueList.Count - count; i < valueList.Count; i++)
        {
            _values.Add(valueList[i]);
        }

        _xLabel = getAxisLabelX;
        _yLabel = getAxisLabelY;
        float max = 0f;
        foreach (float v in _values)
        {
            max = MathF.Max(max, v);
        }

        // A fifth of headroom: a largest value of 50 puts the top at 60. With no value above 0 the
        // top is 1.
        _yMax = max > 0f ? max * 1.2f : 1f;
    }

    /// <summary>One more dot at an index of the x axis.</summary>
    public void AddDataDot(int index, float value, Color dotColor) => _extraDots.Add((index, value, dotColor));

    /// <summary>Where a value is drawn in the graph's own space.</summary>
    public Vector2 PointFor(Rect r, int index, float value)
    {
        Rect plot = PlotRect(r);
        // At least 1, so an empty graph does not divide by zero.
        int n = Math.Max(1, _values.Count);
        // Each index gets an equal slot and sits in its middle: with 4 values over a width of 200,
        // index 0 lies 25 from the left and index 3 at 175.
        float x = plot.xMin + plot.width * (index + 0.5f) / n;
        // Values outside the axis stick to its ends: negative ones lie on the base line, those
        // above _yMax on the top edge.
        float y = plot.yMin + plot.height * Mathf.Clamp01(value / _yMax);
        return new Vector2(x, y);
    }

    protected internal override void PopulateDraw(UIDrawList list, in UIElement element)
    {
        Rect r = element.LocalRect;
        UIMatrix m = element.Matrix;
        float alpha = element.Alpha;
        Rect plot = PlotRect(r);
        // Points go through the matrix, but line thickness and text size are plain numbers and
        // need its scale: a = 3 and b = 4 give 5.
        float scale = MathF.Sqrt(m.a * m.a + m.b * m.b);
        Font font = Font.Default;

        list.AddLine(m.MultiplyPoint(plot.min), m.MultiplyPoint(new Vector2(plot.xMax, plot.yMin)), 1f, Faded(axisColor, alpha));
        list.AddLine(m.MultiplyPoint(plot.min), m.MultiplyPoint(new Vector2(plot.xMin, plot.yMax)), 1f, Faded(axisColor, alpha));
        if (_yLabel is not null)
        {
            for (int s = 0; s <= 4; s++)
            {
                // Five evenly spaced steps: a top of 60 gives 0, 15, 30, 45 and 60.
                float v = _yMax * s / 4f;
                float y = plot.yMin + plot.height * s / 4f;
                string label = _yLabel(v);
                // Measured at the unscaled size, since the offset is applied before the matrix.
                float w = font.MeasureWidth(label, labelSize);
                list.AddText(m.MultiplyPoint(new Vector2(plot.xMin - 6f - w, y - labelSize * 0.35f)), label, font, labelSize * scale, Faded(labelColor, alpha));
            }
        }

        Vector2 previous = default;
        for (int i = 0; i < _values.Count; i++)
        {
            Vector2 p = PointFor(r, i, _values[i]);
            if (i > 0)
            {
                list.AddLine(m.MultiplyPoint(previous), m.MultiplyPoint(p), lineThickness * scale, Faded(visual.lineColor, alpha));
            }

            previous = p;
            if (_xLabel is not null)
            {
                // The index counts from the first value shown, not from the start of the list
                // given to ShowGraph.
                string label = _xLabel(i);
                float w = font.MeasureWidth(label, labelSize);
                list.AddText(m.MultiplyPoint(new Vector2(p.x - w * 0.5f, plot.yMin - labelSize * 1.3f)), label, font, labelSize * scale, Faded(labelColor, alpha));
            }
        }

        // A second pass, so the dots are added after every line segment and the extra dots after
        // those.
        for (int i = 0; i < _values.Count; i++)
        {
            AddDot(list, m, PointFor(r, i, _values[i]), Faded(visual.dotColor, alpha));
        }

        foreach ((int index, float value, Color c) in _extraDots)
        {
            AddDot(list, m, PointFor(r, index, value), Faded(c, alpha));
        }
    }

    private void AddDot(UIDrawList list, in UIMatrix m, Vector2 at, Color c)
    {
        float h = dotSize * 0.5f;
        list.AddRect(m, new Rect(at.x - h, at.y - h, dotSize, dotSize), c, null, new Rect(0f, 0f, 1f, 1f));
    }

    /// <summary>
    /// Leaves 8 units free at the top and right: a width of 300 with a margin of 70 leaves 222. A
    /// rectangle smaller than its margins gives size 0, not a negative one.
    /// </summary>
    private Rect PlotRect(Rect r) => new(r.xMin + labelMargin.x, r.yMin + labelMargin.y, MathF.Max(0f, r.width - labelMargin.x - 8f), MathF.Max(0f, r.height - labelMargin.y - 8f));

    /// <summary>
    /// The tint scales red, green and blue, while the graphic's own colour contributes only its
    /// alpha.
    /// </summary>
    private Color Faded(Color c, float alpha) => new(c.r * tintColor.r, c.g * tintColor.g, c.b * tintColor.b, c.a * alpha * color.a);
}
