/*
 * Tracks the enabled event systems in a static list whose last entry is the current one. Each
 * frame the current system forgets a destroyed selection and then runs its input module. Selection
 * changes go through SetSelectedGameObject, which uses ExecuteEvents to tell the old object and
 * then the new one. RaycastAll answers what lies under a point by walking the canvas layers and
 * their elements against the draw order.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Holds the selected object, runs the input module on its object once a frame, and casts pointer rays
/// into the canvases. The most recently enabled event system is <see cref="current"/>; only it processes.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = new();
    /// <summary>
    /// Scratch list kept between ray casts to save allocations; its content matters only while
    /// RaycastAll runs.
    /// </summary>
    private readonly List<Canvas> _layers = new();
    private GameObject? _selected;

    public static EventSystem? current
    {
        get => Systems.Count > 0 ? Systems[^1] : null;
        set
        {
            // Moves the system to the end of the list. Null, or a system that is not enabled and
            // so not listed, changes nothing.
            if (value is not null && Systems.Remove(value))
            {
                Systems.Add(value);
            }
        }
    }

    /// <summary>
    /// Reads as null for a destroyed object, even before Update has cleared the field.
    /// </summary>
    public GameObject? currentSelectedGameObject => _selected ? _selected : null;

    public GameObject? firstSelectedGameObject { get; set; }

    public bool alreadySelecting { get; private set; }

    public bool sendNavigationEvents { get; set; } = true;

    public int pixelDragThreshold { get; set; } = 10;

    public BaseInputModule? currentInputModule
    {
        get
        {
            BaseInputModule? m = gameObject.GetComponent<BaseInputModule>();
            return m is not null && m.isActiveAndEnabled ? m : null;
        }
    }

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? pointer)
    {
        // A select or deselect handler that changes the selection would nest inside the change
        // under way; such a call is logged and dropped.
        if (alreadySelecting)
        {
            Debug.LogError("Attempting to select " + (selected is null ? "nothing" : selected.name) + " while already selecting an object.");
            return;
        }

        // Selecting a destroyed object counts as selecting nothing, so the old object is still
        // deselected.
        if (selected is not null && !selected)
        {
            selected = null;
        }

        if (ReferenceEquals(selected, currentSelectedGameObject))
        {
            return;
        }

        pointer ??= new BaseEventData(this);
        alreadySelecting = true;
        try
        {
            // While deselect handlers run, currentSelectedGameObject is still the old object;
            // select handlers already see the new one.
            ExecuteEvents.Execute(currentSelectedGameObject, pointer, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, pointer, ExecuteEvents.selectHandler);
        }
        finally
        {
            // In a finally block because a flag left set would block every later selection.
            alreadySelecting = false;
        }
    }

    /// <summary>Every graphic under the point that takes ray casts, front first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        // Brings the layout up to date first, so the hit tests use this frame's rectangles.
        Canvas.EnsureUpdatedThisFrame();
        Canvas.GetLayersInDrawOrder(_layers);
        Vector2 p = eventData.position;
        // Both loops run backwards because what is drawn last lies in front, and results must come
        // front first.
        for (int l = _layers.Count - 1; l >= 0; l--)
        {
            Canvas layer = _layers[l];
            if (!GraphicRaycaster.Covers(layer))
            {
                continue;
            }

            List<UIElement> elements = layer.Elements;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                UIElement e = elements[i];
                Graphic g = e.Graphic;
                // The graphic's own Raycast comes last, so it is asked only about live, enabled
                // targets whose rectangle contains the point.
                if (!e.BlocksRaycasts || !g || !g.raycastTarget || !g.isActiveAndEnabled || !e.ContainsScreenPoint(p) || !g.Raycast(p, e))
                {
                    continue;
                }

                // The index is the count before adding, so the frontmost hit gets 0.
                raycastResults.Add(new RaycastResult
                {
                    gameObject = g.gameObject,
                    graphic = g,
                    sortingOrder = layer.sortingOrder,
                    depth = e.Depth,
                    index = raycastResults.Count,
                    screenPosition = p,
                });
            }
        }
    }

    /// <summary>Whether the given pointer (the mouse by default) is over a user-interface element.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        return currentInputModule is InputSystemUIInputModule m && m.IsPointerOverGameObject(pointerId);
    }

    protected override void OnEnable()
    {
        // Removing first keeps a system from being listed twice and makes the latest enabled one
        // current.
        Systems.Remove(this);
        Systems.Add(this);
    }

    protected override void OnDisable()
    {
        // If this was the current system, the one enabled before it takes over.
        Systems.Remove(this);
        currentInputModule?.DeactivateModule();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this))
        {
            return;
        }

        if (_selected is not null && !_selected)
        {
            _selected = null;
        }

        currentInputModule?.Process();
    }
}
