/*
 * Gives access to the camera's two input actions and connects receivers to them. The struct holds
 * nothing but a reference to the wrapper, so copies of it share the same map, actions and
 * collection of receivers. AddCallbacks records a receiver and subscribes it, RemoveCallbacks
 * undoes both, and SetCallbacks replaces whoever was there. A default value of the struct has no
 * wrapper, and its members then throw.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The Camera map: a small value that only refers to the wrapper.</summary>
    public readonly struct CameraActions
    {
        private readonly HM_InputActions m_Wrapper;

        public CameraActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        public InputAction @Move => m_Wrapper.m_Camera_Move;

        public InputAction @ZoomTrigger => m_Wrapper.m_Camera_ZoomTrigger;

        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(CameraActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Camera;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(ICameraActions? instance)
        {
            if (instance is null || m_Wrapper.m_CameraActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // This record makes a second add of the same receiver a no-op; without it OnMove would
            // run twice per notice.
            m_Wrapper.m_CameraActionsCallbackInterfaces.Add(instance);
            @Move.started += instance.OnMove;
            @Move.performed += instance.OnMove;
            @Move.canceled += instance.OnMove;
            @ZoomTrigger.started += instance.OnZoomTrigger;
            @ZoomTrigger.performed += instance.OnZoomTrigger;
            @ZoomTrigger.canceled += instance.OnZoomTrigger;
        }

        public void RemoveCallbacks(ICameraActions instance)
        {
            if (m_Wrapper.m_CameraActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(ICameraActions? instance)
        {
            // Unsubscribing touches the events and not this collection, so the enumeration stays
            // valid.
            foreach (ICameraActions item in m_Wrapper.m_CameraActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Must precede AddCallbacks: a receiver still recorded here would be skipped and left
            // without the subscriptions just removed.
            m_Wrapper.m_CameraActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        private void UnregisterCallbacks(ICameraActions instance)
        {
            // Removal works although this creates a new delegate, because delegates with the same
            // target and method are equal.
            @Move.started -= instance.OnMove;
            @Move.performed -= instance.OnMove;
            @Move.canceled -= instance.OnMove;
            @ZoomTrigger.started -= instance.OnZoomTrigger;
            @ZoomTrigger.performed -= instance.OnZoomTrigger;
            @ZoomTrigger.canceled -= instance.OnZoomTrigger;
        }
    }
}
