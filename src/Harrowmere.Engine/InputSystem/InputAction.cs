/*
 * Turns the controls bound to one action into a value, a phase and started, performed and canceled
 * events. Enable has the map resolve its bindings, takes a first reading and registers with
 * InputSystem; after that each Update call reads the bindings again and moves the phase as the
 * action type demands. Update stores the new reading before it raises events, so handlers and the
 * polling members see the same state. Disable unregisters the action, cancels a running one and
 * clears the reading.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>
/// One action of a map. Its bindings are evaluated once a frame while it is enabled; a change raises
/// started, performed and canceled as its type says.
/// </summary>
public sealed partial class InputAction
{
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    /// <summary>
    /// Filled by the map through AddResolved; empty until the first resolve, and still empty
    /// afterwards when no bound path yields a control.
    /// </summary>
    private readonly List<ActionBinding> resolved = new();
    private Vector4 value;
    private float magnitude;
    private bool pressed;
    private bool pressedLastFrame;
    /// <summary>
    /// Holds the evaluation count at the last performed event. Starting at -1 against a count of 0
    /// keeps triggered false before the first update; performed in update 3 gives 3 == 3, and
    /// update 4 ends it.
    /// </summary>
    private int performedFrame = -1;
    private int evaluations;

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType, bool initialStateCheck)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.initialStateCheck = initialStateCheck;
    }

    public event Action<CallbackContext>? started;

    public event Action<CallbackContext>? performed;

    public event Action<CallbackContext>? canceled;

    public string name { get; }

    public string id { get; }

    public InputActionType type { get; }

    public string expectedControlType { get; }

    public bool initialStateCheck { get; }

    public InputActionMap actionMap { get; }

    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;

    public bool enabled => phase != InputActionPhase.Disabled;

    /// <summary>The control that last drove the action.</summary>
    public InputControl? activeControl { get; private set; }

    /// <summary>True in the frame the action was performed.</summary>
    public bool triggered => performedFrame == evaluations && enabled;

    public IEnumerable<InputBinding> bindings => actionMap.bindings.Where(b => string.Equals(b.action, name, StringComparison.Ordinal));

    /// <summary>Whether the driving control is actuated past the press point.</summary>
    public bool IsPressed() => enabled && magnitude >= PressPoint;

    public bool WasPressedThisFrame() => enabled && pressed && !pressedLastFrame;

    public bool WasReleasedThisFrame() => enabled && !pressed && pressedLastFrame;

    /// <summary>
    /// A disabled action reads as zero, which ValueAs turns into false for bool and identity for
    /// Quaternion.
    /// </summary>
    public T ReadValue<T>()
        where T : struct => ValueAs<T>(enabled ? value : Vector4.zero);

    public void Enable()
    {
        if (enabled)
        {
            return;
        }

        // Must come before the reading: with an empty list, a held control would read as at rest.
        EnsureResolved();
        phase = InputActionPhase.Waiting;
        Evaluate(out Vector4 now, out float size, out InputControl? control);
        activeControl = control;
        if (initialStateCheck)
        {
            // The first update reports a control that is already actuated.
            value = Vector4.zero;
            magnitude = 0f;
            pressed = false;
        }
        else
        {
            // A control held while the action is switched on must be let go before it counts.
            value = now;
            magnitude = size;
            pressed = size >= PressPoint;
        }

        // Equal flags mean no press or release edge is seen before the first update.
        pressedLastFrame = pressed;
        InputSystem.RegisterEnabled(this);
    }

    public void Disable()
    {
        if (!enabled)
        {
            return;
        }

        InputActionPhase was = phase;
        // Set before the canceled event, so handlers already see the action as disabled and
        // reading zero.
        phase = InputActionPhase.Disabled;
        InputSystem.UnregisterEnabled(this);
        if (was is InputActionPhase.Started or InputActionPhase.Performed)
        {
            canceled?.Invoke(new CallbackContext(this, InputActionPhase.Canceled, activeControl, Vector4.zero));
        }

        value = Vector4.zero;
        magnitude = 0f;
        pressed = false;
        pressedLastFrame = false;
    }

    public override string ToString() => actionMap.name + "/" + name;

    internal void AddResolved(ActionBinding binding) => resolved.Add(binding);

    internal void Update()
    {
        if (!enabled)
        {
            return;
        }

        evaluations++;
        Evaluate(out Vector4 now, out float size, out InputControl? control);
        Vector4 before = value;
        bool changed = now.x != before.x || now.y != before.y || now.z != before.z || now.w != before.w;
        // Must be saved before pressed is overwritten, since press and release edges come from
        // comparing the two.
        pressedLastFrame = pressed;
        value = now;
        magnitude = size;
        pressed = size >= PressPoint;
        // At rest no control wins; keeping the last one lets the canceled event name the control
        // that was let go.
        if (control is not null)
        {
            activeControl = control;
        }

        switch (type)
        {
            case InputActionType.Button:
                // Acts on edges: sizes 0.3, 0.6, 0.7, 0.2 raise started and performed at 0.6,
                // nothing at 0.7 and canceled at 0.2. The phase test below ignores the release of
                // a press that never raised performed, such as one held during Enable.
                if (pressed && !pressedLastFrame)
                {
                    Raise(InputActionPhase.Started, started);
                    Raise(InputActionPhase.Performed, performed);
                }
                else if (!pressed && pressedLastFrame && phase == InputActionPhase.Performed)
                {
                    Raise(InputActionPhase.Canceled, canceled);
                    phase = InputActionPhase.Waiting;
                }

                break;
            case InputActionType.Value:
                // Any actuation starts a Value action, without regard to PressPoint: sizes 0, 0.3,
                // 0 raise started and performed, then canceled.
                if (size > 0f && phase == InputActionPhase.Waiting)
                {
                    Raise(InputActionPhase.Started, started);
                    Raise(InputActionPhase.Performed, performed);
                }
                else if (size > 0f && changed)
                {
                    Raise(InputActionPhase.Performed, performed);
                }
                else if (size <= 0f && phase == InputActionPhase.Performed)
                {
                    Raise(InputActionPhase.Canceled, canceled);
                    phase = InputActionPhase.Waiting;
                }

                break;
            default:
                if (changed)
                {
                    Raise(InputActionPhase.Performed, performed);
                    // Returning to rest ends in Waiting without a canceled event. The phase test
                    // leaves the action disabled if the handler switched it off.
                    if (size <= 0f && phase == InputActionPhase.Performed)
                    {
                        phase = InputActionPhase.Waiting;
                    }
                }

                break;
        }
    }

    private void Raise(InputActionPhase next, Action<CallbackContext>? handlers)
    {
        // A started handler may have disabled the action; going on would raise performed and put
        // the phase back to an enabled one.
        if (!enabled)
        {
            return;
        }

        phase = next;
        if (next == InputActionPhase.Performed)
        {
            performedFrame = evaluations;
        }

        handlers?.Invoke(new CallbackContext(this, next, activeControl, value));
    }

    private void EnsureResolved()
    {
        if (resolved.Count == 0)
        {
            actionMap.ResolveBindings();
        }
    }

    /// <summary>The most actuated binding wins, as when two controls drive one action.</summary>
    private void Evaluate(out Vector4 best, out float bestSize, out InputControl? bestControl)
    {
        best = Vector4.zero;
        bestSize = 0f;
        bestControl = null;
        foreach (ActionBinding binding in resolved)
        {
            binding.Read(out Vector4 v, out float size, out InputControl? control);
            // Strictly greater, so the earlier binding wins a tie, and a size of 0 leaves the zero
            // value and null control.
            if (size > bestSize)
            {
                best = v;
                bestSize = size;
                bestControl = control;
            }
        }
    }

    /// <summary>
    /// Goes through object because C# offers no direct cast from a concrete struct to T. Types
    /// outside the list throw.
    /// </summary>
    internal static T ValueAs<T>(Vector4 v)
        where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            return (T)(object)new Vector2(v.x, v.y);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)v.x;
        }

        if (typeof(T) == typeof(Vector3))
        {
            return (T)(object)new Vector3(v.x, v.y, v.z);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return (T)(object)v;
        }

        if (typeof(T) == typeof(bool))
        {
            return (T)(object)(v.x >= PressPoint);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return (T)(object)(v == Vector4.zero ? Quaternion.identity : new Quaternion(v.x, v.y, v.z, v.w));
        }

        throw new InvalidOperationException("Cannot read an action value as " + typeof(T).Name);
    }
}
