/*
 * Tracks whether a control is hovered, pressed, selected or disabled, and tints its target graphic
 * to match. Event handlers set the flags and call RefreshState, which works out one state and
 * calls DoStateTransition when it differs from the state last shown; Update repeats this to catch
 * changes that raise no event. Enabled controls also register in a shared static list. Move events
 * search that list by screen position, or follow explicit links, to pick the next selected object.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Base of the controls that can be selected and pressed: the interactable flag (gated by canvas groups), the
/// colour tint of its state on the target graphic, and navigation to a neighbour by move events.
/// </summary>
public class Selectable : Behaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    /// <summary>
    /// Holds the enabled controls in the order they were enabled. OnEnable and OnDisable maintain
    /// it, so an override of either must call the base method.
    /// </summary>
    private static readonly List<Selectable> LiveSelectables = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private Graphic? _targetGraphic;
    private bool _targetSearched;
    /// <summary>
    /// The value -1 matches no state, so the next RefreshState is bound to run the transition.
    /// Other members reset it for the same purpose.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);

    public static IReadOnlyList<Selectable> allSelectablesArray => LiveSelectables;

    public bool interactable { get; set; } = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    private ColorBlock _colors = ColorBlock.defaultColorBlock;

    /// <summary>The state tints; a change shows at once.</summary>
    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            // The state itself has not changed, so without this reset RefreshState would return
            // early and the new colours would not show.
            _shownState = (SelectionState)(-1);
            RefreshState();
        }
    }

    public Navigation navigation { get; set; } = Navigation.defaultNavigation;

    /// <summary>The graphic the state colours tint; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            // The object is searched once, and the flag remembers a failed search too. A null set
            // by a caller also counts as searched and stays null.
            if (_targetGraphic is null && !_targetSearched)
            {
                _targetGraphic = gameObject.GetComponent<Graphic>();
                _targetSearched = true;
            }

            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetSearched = true;
            // The new graphic receives its tint at the next RefreshState, normally from Update.
            _shownState = (SelectionState)(-1);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>
    /// The order of the tests is the priority: disabled, pressed, selected, then highlighted. A
    /// selected control under the pointer therefore shows Selected, and a held one that loses
    /// interactability shows Disabled.
    /// </summary>
    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (hasSelection)
            {
                return SelectionState.Selected;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Own flag and every canvas group above it.</summary>
    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>
    /// Asks the event system to move the selection and leaves hasSelection alone; that flag follows
    /// in OnSelect. The request is dropped without an event system or while it reports
    /// alreadySelecting.
    /// </summary>
    public virtual void Select()
    {
        EventSystem? system = EventSystem.current;
        if (system is null || system.alreadySelecting)
        {
            return;
        }

        system.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // A press also takes the selection, unless navigation is off or the control is not
        // interactable.
        if (IsInteractable() && navigation.mode != Navigation.Mode.None && EventSystem.current is EventSystem system)
        {
            system.SetSelectedGameObject(gameObject, eventData);
        }

        // Set even on a control that is not interactable. The state then still reads Disabled, and
        // turns to Pressed if interaction is allowed while the button is held.
        isPointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        RefreshState();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = eventData.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };

        // With no active neighbour the event's selected object is left as it was. The activity
        // test matters for explicit links, which FindAlong returns unchecked.
        if (next is not null && next.IsActive())
        {
            eventData.selectedObject = next.gameObject;
        }
    }

    public virtual Selectable? FindSelectableOnLeft() => FindAlong(Navigation.Mode.Horizontal, navigation.selectOnLeft, Vector2.left);

    public virtual Selectable? FindSelectableOnRight() => FindAlong(Navigation.Mode.Horizontal, navigation.selectOnRight, Vector2.right);

    public virtual Selectable? FindSelectableOnUp() => FindAlong(Navigation.Mode.Vertical, navigation.selectOnUp, Vector2.up);

    public virtual Selectable? FindSelectableOnDown() => FindAlong(Navigation.Mode.Vertical, navigation.selectOnDown, Vector2.down);

    /// <summary>The interactable selectable that lies most directly in a screen direction.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        direction = direction.normalized;
        Vector2 from = ScreenCentre();
        float best = float.NegativeInfinity;
        Selectable? found = null;
        foreach (Selectable s in LiveSelectables)
        {
            // Controls with navigation off are skipped as targets as well, not just as starting
            // points.
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.navigation.mode == Navigation.Mode.None || !s.isActiveAndEnabled)
            {
                continue;
            }

            Vector2 to = s.ScreenCentre() - from;
            float dot = Vector2.Dot(direction, to);
            // Drops controls behind or exactly level with this one. It also drops one with the
            // same centre, whose squared distance of zero could not be divided by.
            if (dot <= 0f)
            {
                continue;
            }

            // This is the cosine of the angle divided by the distance, so both straightness and
            // nearness count. Going right, a control at (100, 0) scores 0.01, one equally far at
            // (60, 80) scores 0.006, and one at (50, 0) scores 0.02 and wins. On a tie the one
            // enabled first is kept.
            float score = dot / to.sqrMagnitude;
            if (score > best)
            {
                best = score;
                found = s;
            }
        }

        return found;
    }

    protected override void OnEnable()
    {
        LiveSelectables.Add(this);
        _shownState = (SelectionState)(-1);
        // OnDisable clears hasSelection, so a control enabled while it is already the selected
        // object has to pick the flag up again here.
        if (EventSystem.current is EventSystem system && ReferenceEquals(system.currentSelectedGameObject, gameObject))
        {
            hasSelection = true;
        }

        RefreshState();
    }

    protected override void OnDisable()
    {
        LiveSelectables.Remove(this);
        // The flags are cleared so that a press, hover or selection from before does not show when
        // the control is enabled again. The refresh then fades to the normal tint, or to the
        // disabled one if interaction is not allowed.
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        RefreshState();
    }

    protected override void Update()
    {
        // Canvas groups and the flag can change at any time; the tint follows within the frame.
        RefreshState();
    }

    /// <summary>
    /// Because Update calls this in each frame, the early return is what keeps a running colour
    /// fade from being restarted all the time.
    /// </summary>
    protected void RefreshState()
    {
        SelectionState state = currentSelectionState;
        if (state == _shownState)
        {
            return;
        }

        _shownState = state;
        DoStateTransition(state);
    }

    /// <summary>Forces the tint to be applied again (a changed colour block).</summary>
    protected void InvalidateState() => _shownState = (SelectionState)(-1);

    /// <summary>
    /// Derived controls can override this to show states in another way; it runs only when the
    /// state changes or was invalidated. Without a graphic, or with a transition other than
    /// ColorTint, no colour is touched.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state)
    {
        Graphic? g = targetGraphic;
        if (g is null || transition != Transition.ColorTint)
        {
            return;
        }

        ColorBlock c = colors;
        Color tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        g.CrossFadeColor(tint * c.colorMultiplier, c.fadeDuration, true, true);
    }

    /// <summary>
    /// Explicit mode returns the given link even when it is null and does not fall back to a
    /// search. Otherwise the mode is tested as bit flags, so a mode that contains both axes passes
    /// for either one.
    /// </summary>
    private Selectable? FindAlong(Navigation.Mode axis, Selectable? explicitTarget, Vector2 direction)
    {
        Navigation nav = navigation;
        if (nav.mode == Navigation.Mode.Explicit)
        {
            return explicitTarget;
        }

        return (nav.mode & axis) != 0 ? FindSelectable(direction) : null;
    }

    private Vector2 ScreenCentre()
    {
        rectTransform.GetWorldCorners(_corners);
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre even for a
        // rotated rectangle.
        return new Vector2((_corners[0].x + _corners[2].x) * 0.5f, (_corners[0].y + _corners[2].y) * 0.5f);
    }
}
