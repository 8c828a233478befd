/*
 * Turns each frame's mouse, touch, key and gamepad state into UI events sent through
 * ExecuteEvents. Process runs the steps in order: it publishes the touch count, lets the selected
 * object handle navigation, drops leftover typing, then handles the mouse and the fingers. The
 * left mouse button and each finger take the same path: GetPointer finds the kept
 * PointerEventData, Raycast moves it and finds the target, HandleEnterExit updates the hover, and
 * ProcessButton drives press, click and drag. The pointer data lives in _pointers between frames
 * because a click or drag spans several calls.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The input module of the input-action system: the mouse (which stands in for the touch screen) and
/// injected touches become pointer events; submit, cancel and move come from the actions they are pointed
/// at, or from the gamepad's pad, stick, south and east buttons while they point at nothing; Enter, Escape
/// and the arrow keys act either way, so a keyboard drives every menu.
/// </summary>
public sealed class InputSystemUIInputModule : BaseInputModule
{
    private const float ClickInterval = 0.3f;
    private const float MoveRepeatDelay = 0.5f;
    private const float MoveRepeatRate = 0.1f;
    private const float MoveDeadZone = 0.5f;

    /// <summary>
    /// Keyed by pointer id: the mouse's negative ids stay once created, while a finger's entry goes
    /// when the finger is lifted.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    /// <summary>
    /// Latest state fed for each finger; a lifted finger stays here until ProcessTouches has sent
    /// its release.
    /// </summary>
    private readonly Dictionary<int, (Vector2 Position, bool Down)> _touches = new();
    private readonly List<int> _endedTouches = new();
    /// <summary>
    /// Fingers that were down when ProcessTouches last ran; comparing them with _touches gives the
    /// press and release edges.
    /// </summary>
    private readonly HashSet<int> _touchesDown = new();
    private readonly List<RaycastResult> _hits = new();
    private MoveDirection _lastMoveDir = MoveDirection.None;
    private float _nextMoveTime;
    private BaseEventData? _updateData;
    private int _consecutiveMoves;

    public IUIInputAction? move { get; set; }

    public IUIInputAction? submit { get; set; }

    public IUIInputAction? cancel { get; set; }

    /// <summary>Whether the held left mouse button counts as a touch.</summary>
    public bool mouseActsAsTouch { get; set; } = true;

    /// <summary>Puts a finger on the screen (or moves it); tests and touch hardware feed it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        if (fingerId < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(fingerId), "Finger ids start at 0; negative ids belong to the mouse.");
        }

        // Only the last state set before Process counts, because a second call for the same finger
        // overwrites the first. Events go out in Process, not here.
        _touches[fingerId] = (position, down);
    }

    /// <summary>
    /// Answers from the hover left by the last Process; an id with no pointer data, such as a
    /// lifted finger, gives false.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        _pointers.TryGetValue(pointerId, out PointerEventData? data) && data.pointerEnter is not null && data.pointerEnter;

    /// <summary>
    /// Forgets presses and drags without sending up or end-drag events. Hover and the pointer
    /// entries stay, and a button still held starts no drag until it is pressed anew.
    /// </summary>
    public override void DeactivateModule()
    {
        foreach (PointerEventData data in _pointers.Values)
        {
            data.pointerPress = null;
            data.pointerDrag = null;
            data.dragging = false;
            data.eligibleForClick = false;
        }
    }

    public override void Process()
    {
        EventSystem? system = eventSystem;
        if (system is null)
        {
            return;
        }

        int touches = 0;
        foreach ((Vector2 _, bool down) in _touches.Values)
        {
            if (down)
            {
                touches++;
            }
        }

        // The flag affects only this count; ProcessMouse sends the mouse's events either way.
        if (mouseActsAsTouch && Mouse.present && Mouse.IsDown(MouseButton.Left))
        {
            touches++;
        }

        input.touchCount = touches;

        // Has to come before the Clear below: the selected object's update handler, run in here,
        // is where a text field can take the frame's typing.
        if (system.sendNavigationEvents)
        {
            ProcessNavigation(system);
        }

        // Typing that no focused field took this frame is dropped.
        UITextInput.Clear();
        if (Mouse.present)
        {
            ProcessMouse(system);
        }

        ProcessTouches(system);
    }

    private void ProcessMouse(EventSystem system)
    {
        Vector2 position = Mouse.position;
        PointerEventData left = GetPointer(system, -1, PointerEventData.InputButton.Left);
        RaycastResult hit = Raycast(system, left, position);
        left.scrollDelta = Mouse.scrollDelta;
        // Only the left button's pointer carries the hover, so enter and exit go out once and not
        // once a button.
        HandleEnterExit(left, hit.gameObject);
        ProcessButton(system, left, hit, Mouse.WasPressedThisFrame(MouseButton.Left), Mouse.WasReleasedThisFrame(MouseButton.Left), Mouse.IsDown(MouseButton.Left));
        if (left.IsScrolling())
        {
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, left, ExecuteEvents.scrollHandler);
        }

        // The other buttons share the pointer's position and its ray cast.
        PointerEventData right = GetPointer(system, -2, PointerEventData.InputButton.Right);
        CopyPosition(left, right);
        ProcessButton(system, right, hit, Mouse.WasPressedThisFrame(MouseButton.Right), Mouse.WasReleasedThisFrame(MouseButton.Right), Mouse.IsDown(MouseButton.Right));
        PointerEventData middle = GetPointer(system, -3, PointerEventData.InputButton.Middle);
        CopyPosition(left, middle);
        ProcessButton(system, middle, hit, Mouse.WasPressedThisFrame(MouseButton.Middle), Mouse.WasReleasedThisFrame(MouseButton.Middle), Mouse.IsDown(MouseButton.Middle));
    }

    private static void CopyPosition(PointerEventData from, PointerEventData to)
    {
        // The delta needs the old position, so it is taken before the position is overwritten.
        to.delta = from.position - to.position;
        to.position = from.position;
        to.pointerCurrentRaycast = from.pointerCurrentRaycast;
    }

    private void ProcessTouches(EventSystem system)
    {
        _endedTouches.Clear();
        foreach ((int id, (Vector2 position, bool down)) in _touches)
        {
            PointerEventData data = GetPointer(system, id, PointerEventData.InputButton.Left);
            bool wasDown = _touchesDown.Contains(id);
            RaycastResult hit = Raycast(system, data, position);
            // Edges come from two frames: down now but not before is a press, up now but down
            // before is a release. A finger first seen already up gives neither.
            bool pressed = down && !wasDown;
            bool released = !down && wasDown;
            // On the release frame the finger still hovers its target, so up and click arrive
            // before the exit sent further down.
            HandleEnterExit(data, down || released ? hit.gameObject : null);
            ProcessButton(system, data, hit, pressed, released, down);
            if (down)
            {
                _touchesDown.Add(id);
            }
            else
            {
                HandleEnterExit(data, null);
                _touchesDown.Remove(id);
                _endedTouches.Add(id);
            }
        }

        // Entries are removed after the loop so that _touches does not change while it is being
        // enumerated.
        foreach (int id in _endedTouches)
        {
            _touches.Remove(id);
            _pointers.Remove(id);
        }
    }

    private PointerEventData GetPointer(EventSystem system, int id, PointerEventData.InputButton button)
    {
        if (!_pointers.TryGetValue(id, out PointerEventData? data))
        {
            data = new PointerEventData(system) { pointerId = id, button = button };
            _pointers[id] = data;
        }

        // The same event object is handed out every frame, so it is reset before each use; the
        // press and drag state read by ProcessButton has to outlast this.
        data.Reset();
        return data;
    }

    private RaycastResult Raycast(EventSystem system, PointerEventData data, Vector2 position)
    {
        // Uses the old position, so it must precede the next line. A new pointer starts at the
        // default position, which makes its first delta meaningless as movement; a press sets it
        // to zero.
        data.delta = position - data.position;
        data.position = position;
        system.RaycastAll(data, _hits);
        RaycastResult hit = _hits.Count > 0 ? _hits[0] : default;
        data.pointerCurrentRaycast = hit;
        return hit;
    }

    /// <summary>
    /// Press, release and drag are separate steps, so a button pressed and released within one
    /// frame goes through both the press and the release and can still click.
    /// </summary>
    private void ProcessButton(EventSystem system, PointerEventData data, RaycastResult hit, bool pressed, bool released, bool held)
    {
        GameObject? over = hit.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = hit;

            // Pressing something that cannot be selected clears the selection.
            GameObject? selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            // Pressing another selectable clears the old selection too; selecting the new one is
            // left to its handlers. Only a press on the selected object itself, or on nothing
            // selectable while nothing is selected, skips the call.
            if (!ReferenceEquals(selectHandler, system.currentSelectedGameObject))
            {
                system.SetSelectedGameObject(null, data);
            }

            GameObject? newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            float now = Time.unscaledTime;
            // Each press moves clickTime, so only the gap to the previous press matters: presses
            // of one object at 1.0, 1.25 and 1.5 s count 1, 2 and 3. A gap of 0.3 s or more, or
            // another object, starts again at 1.
            if (newPressed is not null && ReferenceEquals(newPressed, data.lastPress) && now - data.clickTime < ClickInterval)
            {
                data.clickCount++;
            }
            else
            {
                data.clickCount = 1;
            }

            data.clickTime = now;
            data.pointerPress = newPressed;
            data.rawPointerPress = over;
            data.pointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.pointerDrag is not null)
            {
                // Runs after useDragThreshold was set to true, so the handler can turn it off for
                // this press.
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
            }
        }

        if (released)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            // A click needs the release to be over the object that took the press. If the press
            // went to an object with a down handler and the click handler is a different one, no
            // click is sent.
            if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            }

            if (data.pointerDrag is not null && data.dragging)
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            }

            // Kept for the click count of the next press, and cleared along with the rest only
            // after the handlers have run, so up and click handlers can still see dragging as
            // true.
            data.lastPress = data.pointerPress;
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            data.pointerClick = null;
            data.dragging = false;
            data.pointerDrag = null;
            return;
        }

        if (!pressed && held && data.pointerDrag is not null)
        {
            float threshold = system.pixelDragThreshold;
            // Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 36
            // + 64 = 100 and starts the drag. Without the threshold it starts on the first held
            // frame after the press, even with no movement.
            if (!data.dragging && (!data.useDragThreshold || (data.position - data.pressPosition).sqrMagnitude >= threshold * threshold))
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
                data.dragging = true;
            }

            if (data.dragging && data.delta.sqrMagnitude > 0f)
            {
                // When the drag belongs to another object than the press, such as a parent that
                // scrolls, the pressed object gets its up event now and loses its click. When both
                // are the same object, the click stays possible.
                if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
                {
                    ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                    data.eligibleForClick = false;
                    data.pointerPress = null;
                    data.rawPointerPress = null;
                }

                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
            }
        }
    }

    /// <summary>
    /// Sends exits and enters only for the parts of the two parent chains that differ. Going from
    /// A/B/C to A/B/D, C gets an exit and D an enter, while A and B hear nothing. A null target
    /// exits the whole old chain.
    /// </summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? newEnter)
    {
        if (ReferenceEquals(data.pointerEnter, newEnter))
        {
            return;
        }

        // The deepest object both chains share keeps its hover.
        Transform? common = null;
        // An old target that is null or converts to false has no chain to walk: no exits are sent
        // and the whole new chain is entered.
        if (data.pointerEnter is not null && data.pointerEnter && newEnter is not null)
        {
            for (Transform? t = newEnter.transform; t is not null && common is null; t = t.parent)
            {
                for (Transform? u = data.pointerEnter.transform; u is not null; u = u.parent)
                {
                    if (ReferenceEquals(t, u))
                    {
                        common = t;
                        break;
                    }
                }
            }
        }

        if (data.pointerEnter is not null && data.pointerEnter)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }

        // Changes between the two walks, so exit handlers see the old target and enter handlers
        // the new one.
        data.pointerEnter = newEnter;
        if (newEnter is not null)
        {
            for (Transform? t = newEnter.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
                data.hovered.Add(t.gameObject);
            }
        }
    }

    private void ProcessNavigation(EventSystem system)
    {
        GameObject? selected = system.currentSelectedGameObject;
        if (selected is not null)
        {
            // One event kept for the every-frame update of the selection, rather than one a frame.
            BaseEventData baseData = _updateData is { } kept && ReferenceEquals(kept.eventSystem, system) ? kept : _updateData = new BaseEventData(system);
            baseData.Reset();
            ExecuteEvents.Execute(selected, baseData, ExecuteEvents.updateSelectedHandler);

            // A focused text field has used the keys this frame: no move, submit or cancel from them.
            if (baseData.used)
            {
                return;
            }
        }

        Vector2 v = ReadMove();
        MoveDirection dir = DirectionOf(v);
        if (dir == MoveDirection.None)
        {
            // Centring the input makes the next push count as a change, so it moves at once.
            _lastMoveDir = MoveDirection.None;
            _consecutiveMoves = 0;
        }
        else
        {
            float now = Time.unscaledTime;
            bool changed = dir != _lastMoveDir;
            // A held direction moves at once, again after 0.5 s, then every 0.1 s: held from 2.0,
            // it fires at about 2.0, 2.5 and 2.6. Changing direction restarts the sequence.
            if (changed || now >= _nextMoveTime)
            {
                var axis = new AxisEventData(system) { moveVector = v, moveDir = dir };
                if (selected is not null)
                {
                    ExecuteEvents.Execute(selected, axis, ExecuteEvents.moveHandler);
                }

                _consecutiveMoves = changed ? 1 : _consecutiveMoves + 1;
                _nextMoveTime = now + (_consecutiveMoves == 1 ? MoveRepeatDelay : MoveRepeatRate);
                _lastMoveDir = dir;
            }
        }

        // Read again because a move handler may have changed the selection; submit and cancel both
        // go to the object found here.
        selected = system.currentSelectedGameObject;
        if (selected is null)
        {
            return;
        }

        if (Pressed(submit, Key.Enter, GamepadButton.South))
        {
            ExecuteEvents.Execute(selected, new BaseEventData(system), ExecuteEvents.submitHandler);
        }

        if (Pressed(cancel, Key.Escape, GamepadButton.East))
        {
            ExecuteEvents.Execute(selected, new BaseEventData(system), ExecuteEvents.cancelHandler);
        }
    }

    private Vector2 ReadMove()
    {
        // With an action set, its value wins and the arrow keys fill in when it reads zero.
        // Without one, the pad is merged with the arrows and the stick is read only when they give
        // zero, which opposite keys held together also do.
        Vector2 arrows = Arrows(move is null);
        if (move is not null)
        {
            Vector2 v = move.ReadVector2();
            return v == Vector2.zero ? arrows : v;
        }

        return arrows == Vector2.zero && Gamepad.isConnected ? Gamepad.leftStick : arrows;
    }

    /// <summary>The arrow keys, and the gamepad's pad while no action is pointed at.</summary>
    private static Vector2 Arrows(bool withPad)
    {
        float x = 0f;
        float y = 0f;
        if (Keyboard.IsDown(Key.LeftArrow) || (withPad && Gamepad.IsDown(GamepadButton.DpadLeft)))
        {
            x -= 1f;
        }

        if (Keyboard.IsDown(Key.RightArrow) || (withPad && Gamepad.IsDown(GamepadButton.DpadRight)))
        {
            x += 1f;
        }

        if (Keyboard.IsDown(Key.UpArrow) || (withPad && Gamepad.IsDown(GamepadButton.DpadUp)))
        {
            y += 1f;
        }

        if (Keyboard.IsDown(Key.DownArrow) || (withPad && Gamepad.IsDown(GamepadButton.DpadDown)))
        {
            y -= 1f;
        }

        return new Vector2(x, y);
    }

    /// <summary>
    /// The button is read only when the action is null; an action that was not performed gives
    /// false and does not fall back to it.
    /// </summary>
    private static bool Pressed(IUIInputAction? action, Key key, GamepadButton button) =>
        Keyboard.WasPressedThisFrame(key) || (action?.WasPerformedThisFrame() ?? Gamepad.WasPressedThisFrame(button));

    private static MoveDirection DirectionOf(Vector2 v)
    {
        // The dead zone is tested per axis: (0.4, 0.4) is None, while (0.5, 0) already counts as
        // Right.
        if (MathF.Abs(v.x) < MoveDeadZone && MathF.Abs(v.y) < MoveDeadZone)
        {
            return MoveDirection.None;
        }

        // A tie goes to the vertical axis, so right and up held together, (1, 1), move Up.
        if (MathF.Abs(v.x) > MathF.Abs(v.y))
        {
            return v.x > 0f ? MoveDirection.Right : MoveDirection.Left;
        }

        return v.y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
