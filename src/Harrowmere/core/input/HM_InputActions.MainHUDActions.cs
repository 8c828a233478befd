/*
 * Gives callers typed access to the MainHUD map and tracks which receivers listen to it. The
 * struct holds nothing but a reference to its HM_InputActions, where the map, its actions and the
 * receiver list live, so values obtained at different times work on the same registrations. A
 * receiver comes in through AddCallbacks or SetCallbacks and goes out through RemoveCallbacks or
 * the next SetCallbacks. These paths keep one rule: a receiver stands in the list while its
 * handlers are subscribed, and leaves it when they are taken off.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The MainHUD map: a small value that only refers to the wrapper.</summary>
    public readonly struct MainHUDActions
    {
        /// <summary>
        /// Null in a default value of the struct, which C# allows without running the constructor;
        /// reading an action or calling Get() on such a value throws NullReferenceException.
        /// </summary>
        private readonly HM_InputActions m_Wrapper;

        public MainHUDActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        /// <summary>
        /// The @ only marks a verbatim identifier, so callers may write SwitchCamera without it.
        /// The action was looked up by name once, in the wrapper's constructor, and is merely
        /// handed out here.
        /// </summary>
        public InputAction @SwitchCamera => m_Wrapper.m_MainHUD_SwitchCamera;

        public InputAction @SwitchVehicle => m_Wrapper.m_MainHUD_SwitchVehicle;

        public InputAction @ExitVehicle => m_Wrapper.m_MainHUD_ExitVehicle;

        public InputAction @EnterVehicle => m_Wrapper.m_MainHUD_EnterVehicle;

        public InputAction @HireAI => m_Wrapper.m_MainHUD_HireAI;

        public InputAction @OpenShop => m_Wrapper.m_MainHUD_OpenShop;

        public InputAction @OpenUniversalMenu => m_Wrapper.m_MainHUD_OpenUniversalMenu;

        public bool enabled => Get().enabled;

        /// <summary>
        /// Lets the struct be passed where an InputActionMap is expected; it yields the wrapper's
        /// own map, not a copy.
        /// </summary>
        public static implicit operator InputActionMap(MainHUDActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_MainHUD;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IMainHUDActions? instance)
        {
            if (instance is null || m_Wrapper.m_MainHUDActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // This entry is the only record that the receiver is subscribed; RemoveCallbacks and
            // SetCallbacks rely on it to know whom to unsubscribe.
            m_Wrapper.m_MainHUDActionsCallbackInterfaces.Add(instance);
            // Seven actions with three notices each give 21 subscriptions per receiver. One
            // handler gets all three notices of its action, so a handler that should act once per
            // press has to tell them apart itself.
            @SwitchCamera.started += instance.OnSwitchCamera;
            @SwitchCamera.performed += instance.OnSwitchCamera;
            @SwitchCamera.canceled += instance.OnSwitchCamera;
            @SwitchVehicle.started += instance.OnSwitchVehicle;
            @SwitchVehicle.performed += instance.OnSwitchVehicle;
            @SwitchVehicle.canceled += instance.OnSwitchVehicle;
            @ExitVehicle.started += instance.OnExitVehicle;
            @ExitVehicle.performed += instance.OnExitVehicle;
            @ExitVehicle.canceled += instance.OnExitVehicle;
            @EnterVehicle.started += instance.OnEnterVehicle;
            @EnterVehicle.performed += instance.OnEnterVehicle;
            @EnterVehicle.canceled += instance.OnEnterVehicle;
            @HireAI.started += instance.OnHireAI;
            @HireAI.performed += instance.OnHireAI;
            @HireAI.canceled += instance.OnHireAI;
            @OpenShop.started += instance.OnOpenShop;
            @OpenShop.performed += instance.OnOpenShop;
            @OpenShop.canceled += instance.OnOpenShop;
            @OpenUniversalMenu.started += instance.OnOpenUniversalMenu;
            @OpenUniversalMenu.performed += instance.OnOpenUniversalMenu;
            @OpenUniversalMenu.canceled += instance.OnOpenUniversalMenu;
        }

        public void RemoveCallbacks(IMainHUDActions instance)
        {
            // Remove returns false for a receiver that is not in the list, and also for null,
            // which AddCallbacks never lets in; in both cases nothing is unsubscribed.
            if (m_Wrapper.m_MainHUDActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IMainHUDActions? instance)
        {
            // UnregisterCallbacks leaves the list alone, which keeps this enumeration valid;
            // calling RemoveCallbacks here would change the list during the loop and make foreach
            // throw.
            foreach (IMainHUDActions item in m_Wrapper.m_MainHUDActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Must come after the loop, which needs the entries, and before AddCallbacks, which
            // would skip a receiver still listed. With A listed, SetCallbacks(A) takes off its 21
            // handlers, empties the list and subscribes A afresh.
            m_Wrapper.m_MainHUDActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// Mirrors AddCallbacks line for line; an action added there but not here would keep
        /// calling a receiver after its removal. It does not touch the list, so its callers must do
        /// that.
        /// </summary>
        private void UnregisterCallbacks(IMainHUDActions instance)
        {
            @SwitchCamera.started -= instance.OnSwitchCamera;
            @SwitchCamera.performed -= instance.OnSwitchCamera;
            @SwitchCamera.canceled -= instance.OnSwitchCamera;
            @SwitchVehicle.started -= instance.OnSwitchVehicle;
            @SwitchVehicle.performed -= instance.OnSwitchVehicle;
            @SwitchVehicle.canceled -= instance.OnSwitchVehicle;
            @ExitVehicle.started -= instance.OnExitVehicle;
            @ExitVehicle.performed -= instance.OnExitVehicle;
            @ExitVehicle.canceled -= instance.OnExitVehicle;
            @EnterVehicle.started -= instance.OnEnterVehicle;
            @EnterVehicle.performed -= instance.OnEnterVehicle;
            @EnterVehicle.canceled -= instance.OnEnterVehicle;
            @HireAI.started -= instance.OnHireAI;
            @HireAI.performed -= instance.OnHireAI;
            @HireAI.canceled -= instance.OnHireAI;
            @OpenShop.started -= instance.OnOpenShop;
            @OpenShop.performed -= instance.OnOpenShop;
            @OpenShop.canceled -= instance.OnOpenShop;
            @OpenUniversalMenu.started -= instance.OnOpenUniversalMenu;
            @OpenUniversalMenu.performed -= instance.OnOpenUniversalMenu;
            @OpenUniversalMenu.canceled -= instance.OnOpenUniversalMenu;
        }
    }
}
