using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

public sealed partial class InputAction
{
    /// <summary>What a started, performed or canceled notice carries: the phase, the value and the control behind it.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector4 value;

        internal CallbackContext(InputAction action, InputActionPhase phase, InputControl? control, Vector4 value)
        {
            this.action = action;
            this.phase = phase;
            this.control = control;
            this.value = value;
        }

        public InputAction action { get; }

        public InputActionPhase phase { get; }

        /// <summary>The control that triggered the action; null when the action was canceled by switching it off.</summary>
        public InputControl? control { get; }

        public bool started => phase == InputActionPhase.Started;

        public bool performed => phase == InputActionPhase.Performed;

        public bool canceled => phase == InputActionPhase.Canceled;

        public T ReadValue<T>()
            where T : struct => ValueAs<T>(value);

        public bool ReadValueAsButton() => value.x >= PressPoint || new Vector2(value.x, value.y).magnitude >= PressPoint;
    }
}
