/*
 * Measures a forced layout pass followed by a build of the draw list. Setup makes one canvas whose
 * page stacks ten rows, each a grid of 25 buttons, and forces one layout before measuring. The
 * widgets are not changed between calls and no engine frame is run, while the same draw list
 * object is used again each time.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.UI;

namespace Harrowmere.Bench;

/// <summary>
/// The UI's per-frame work for a busy screen: a grid of 500 widgets (250 buttons with labels) under
/// layout groups, laid out and turned into the frame's draw list. Goal: under 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class UILayoutBenchmark
{
    private readonly UIDrawList list = new();
    private EngineLoop? loop;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        loop = new EngineLoop();
        Canvas canvas = UIBuilder.Canvas("Bench");
        RectTransform page = UIBuilder.Stretch("Page", canvas.transform, 10f);
        VerticalLayoutGroup column = page.gameObject.AddComponent<VerticalLayoutGroup>();
        // Spare page height is not shared out among the rows, which keep to their preferred 60
        // units.
        column.childForceExpandHeight = false;
        for (int row = 0; row < 10; row++)
        {
            RectTransform rowRect = UIBuilder.Rect("Row" + row, page.transform, default, default, new Vector2(0f, 60f));
            rowRect.gameObject.AddComponent<LayoutElement>().preferredHeight = 60f;
            GridLayoutGroup grid = rowRect.gameObject.AddComponent<GridLayoutGroup>();
            // With the 2-unit gaps, 25 cells need 25 × 48 + 24 × 2 = 1,248 units, less than the
            // screen width of 1,280.
            grid.cellSize = new Vector2(48f, 28f);
            grid.spacing = new Vector2(2f, 2f);
            for (int i = 0; i < 25; i++)
            {
                UIBuilder.Button("B" + i, rowRect.transform, default, default, default, "Item " + i, Color.white, Color.black, 12);
            }
        }

        Canvas.ForceUpdateCanvases();
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        Canvas.ForceUpdateCanvases();
        list.Build();
        return list.Commands.Count;
    }
}
