/*
 * Exposes the two control keys of the General map and manages who hears about them. In the asset,
 * ControlKey is the gamepad's left shoulder and ControlKey_2 is up on its directional pad. The
 * receivers are recorded in the wrapper, not in this struct, so one added through one copy can be
 * removed through another. Recording and subscribing go together: changing one without the other
 * breaks the duplicate check or leaves a receiver attached.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The General map: a small value that only refers to the wrapper.</summary>
    public readonly struct GeneralActions
    {
        private readonly HM_InputActions m_Wrapper;

        public GeneralActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        public InputAction @ControlKey => m_Wrapper.m_General_ControlKey;

        public InputAction @ControlKey_2 => m_Wrapper.m_General_ControlKey_2;

        public bool enabled => Get().enabled;

        /// <summary>
        /// Lets the struct be passed where a whole action map is expected; the result is the
        /// wrapper's own map, so enabling it there also shows in enabled here.
        /// </summary>
        public static implicit operator InputActionMap(GeneralActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_General;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IGeneralActions? instance)
        {
            if (instance is null || m_Wrapper.m_GeneralActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            m_Wrapper.m_GeneralActionsCallbackInterfaces.Add(instance);
            // One method receives all three phases of a key, so the receiver has to tell press
            // from release itself.
            @ControlKey.started += instance.OnControlKey;
            @ControlKey.performed += instance.OnControlKey;
            @ControlKey.canceled += instance.OnControlKey;
            @ControlKey_2.started += instance.OnControlKey_2;
            @ControlKey_2.performed += instance.OnControlKey_2;
            @ControlKey_2.canceled += instance.OnControlKey_2;
        }

        public void RemoveCallbacks(IGeneralActions instance)
        {
            // A receiver that was not recorded has nothing subscribed here, so it is left alone.
            if (m_Wrapper.m_GeneralActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IGeneralActions? instance)
        {
            foreach (IGeneralActions item in m_Wrapper.m_GeneralActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Emptied before adding, so that setting the current receiver again subscribes it anew
            // instead of being ignored as a duplicate.
            m_Wrapper.m_GeneralActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        private void UnregisterCallbacks(IGeneralActions instance)
        {
            @ControlKey.started -= instance.OnControlKey;
            @ControlKey.performed -= instance.OnControlKey;
            @ControlKey.canceled -= instance.OnControlKey;
            @ControlKey_2.started -= instance.OnControlKey_2;
            @ControlKey_2.performed -= instance.OnControlKey_2;
            @ControlKey_2.canceled -= instance.OnControlKey_2;
        }
    }
}
