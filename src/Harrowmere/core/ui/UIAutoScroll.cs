/*
 * Scrolls a list so that its selected item stays in view. Init reads the scroll view's parts and
 * measures one cell from ItemTemplate; Update then compares the item's position with the visible
 * window and moves the container only when the item lies outside it. Other code picks the item by
 * setting selectedRectTransform. Until Init succeeds, Update does nothing.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>Keeps the selected item of a vertical list inside the visible window of its scroll view.</summary>
public class UIAutoScroll : Behaviour
{
    public RectTransform? ItemTemplate;
    public ScrollRect? scrollRect;
    public Scrollbar? scrollbarV;
    public Scrollbar? scrollbarH;
    public RectTransform? container;
    public RectTransform? selectedRectTransform;
    public GridLayoutGroup? gridLayoutGroup;
    public Vector2 gridCellSize;
    public Vector2 gridSpacing;
    public Vector2 selectedPos;
    public Vector2 prevSelectedPos;
    public float scrollBarSize;
    public Vector2 containerAnchorPos;
    public Vector2 gridOffset;
    public Vector2 pivot;
    public Vector3 visibleArea;
    public bool InitDone;

    protected override void Start()
    {
        // Scroll views and templates are wired in the scene before the first frame.
        Init();
    }

    internal void Init()
    {
        scrollRect = gameObject.GetComponent<ScrollRect>();
        if (scrollRect is null || ItemTemplate is null)
        {
            return;
        }

        scrollbarV = scrollRect.verticalScrollbar;
        scrollbarH = scrollRect.horizontalScrollbar;
        container = scrollRect.content;
        if (container is not null)
        {
            gridLayoutGroup = container.gameObject.GetComponent<GridLayoutGroup>();
            if (gridLayoutGroup is not null)
            {
                gridSpacing = gridLayoutGroup.spacing;
            }
            else if (container.gameObject.GetComponent<VerticalLayoutGroup>() is VerticalLayoutGroup column)
            {
                gridSpacing = new Vector2(0f, column.spacing);
            }
        }

        Rect template = ItemTemplate.rect;
        // One cell is the template plus the gap to the next: height 50 with spacing 10 gives 60.
        gridCellSize = new Vector2(template.width, template.height) + gridSpacing;
        pivot = ItemTemplate.pivot;
        // With pivot 0.5, height 50 and anchored y -25, the y offset is -25 - 25 = -50.
        gridOffset = ItemTemplate.anchoredPosition - Vector2.Scale(Vector2.one - pivot, new Vector2(template.width, template.height));
        InitDone = true;
    }

    protected override void OnEnable()
    {
        // Zero marks "nothing handled yet", so the first Update after enabling checks the item
        // even if it has not moved.
        prevSelectedPos = Vector2.zero;
    }

    protected override void Update()
    {
        if (!InitDone || scrollbarV is null || selectedRectTransform is null || container is null)
        {
            return;
        }

        Vector2 itemPos = selectedRectTransform.anchoredPosition;
        // An unmoved item is left alone, so scrolling by hand is not pulled back while the
        // selection stays put.
        if ((itemPos - prevSelectedPos).sqrMagnitude < 1e-10f && prevSelectedPos != Vector2.zero)
        {
            return;
        }

        selectedPos = itemPos;
        scrollBarSize = scrollbarV.size;
        containerAnchorPos = container.anchoredPosition;
        float contentHeight = container.rect.height;
        // The scrollbar's size is taken as the visible share of the content: 0.3 of 1000 is a
        // window of 300.
        visibleArea.y = contentHeight * scrollBarSize;
        float a = containerAnchorPos.y + selectedPos.y;
        // Below the window. With the numbers above, an unscrolled container and an item at y -325,
        // 60 + 375 - 20 = 415 exceeds 300, so the container moves to 275. The Min stops it at 700,
        // the end of the content.
        if (gridCellSize.y - (a + gridOffset.y) - 20f > visibleArea.y)
        {
            container.anchoredPosition = new Vector2(containerAnchorPos.x, MathF.Min(-(selectedPos.y - gridOffset.y), contentHeight - visibleArea.y));
        }
        else if (a - gridOffset.y > 0f)
        {
            // Above the window; the Max keeps the container from going past the top.
            container.anchoredPosition = new Vector2(containerAnchorPos.x, MathF.Max(-(selectedPos.y - gridOffset.y), 0f));
        }

        prevSelectedPos = selectedPos;
    }
}
