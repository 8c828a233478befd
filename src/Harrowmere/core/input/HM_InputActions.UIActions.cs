/*
 * Hands out the thirteen actions of the UI map and connects receivers to them. Reads go straight
 * through to fields that the wrapper filled in its constructor, and Enable, Disable and enabled
 * concern this one map rather than the whole asset. Registration runs through the wrapper's
 * receiver list: AddCallbacks enters a receiver and subscribes it, RemoveCallbacks does the
 * reverse for one receiver, and SetCallbacks empties the list before adding at most one. Since the
 * list is held by the wrapper and not by the struct, a receiver added through one UIActions value
 * can be removed through another.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The UI map: a small value that only refers to the wrapper.</summary>
    public readonly struct UIActions
    {
        /// <summary>
        /// Set once and never replaced, so a UIActions value stays tied to one wrapper; values from
        /// two wrappers have separate maps and separate receiver lists.
        /// </summary>
        private readonly HM_InputActions m_Wrapper;

        public UIActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        public InputAction @Navigate => m_Wrapper.m_UI_Navigate;

        public InputAction @Submit => m_Wrapper.m_UI_Submit;

        /// <summary>
        /// Cancel is an action in its own right, not to be confused with the canceled notice that
        /// each action has.
        /// </summary>
        public InputAction @Cancel => m_Wrapper.m_UI_Cancel;

        public InputAction @Back => m_Wrapper.m_UI_Back;

        public InputAction @Hide => m_Wrapper.m_UI_Hide;

        public InputAction @Point => m_Wrapper.m_UI_Point;

        public InputAction @Click => m_Wrapper.m_UI_Click;

        public InputAction @ScrollWheel => m_Wrapper.m_UI_ScrollWheel;

        public InputAction @MiddleClick => m_Wrapper.m_UI_MiddleClick;

        public InputAction @RightClick => m_Wrapper.m_UI_RightClick;

        public InputAction @TrackedDevicePosition => m_Wrapper.m_UI_TrackedDevicePosition;

        public InputAction @TrackedDeviceOrientation => m_Wrapper.m_UI_TrackedDeviceOrientation;

        /// <summary>
        /// Separate from Navigate: it has its own field and its own handler, and nothing here
        /// merges the two.
        /// </summary>
        public InputAction @RightMove => m_Wrapper.m_UI_RightMove;

        /// <summary>
        /// Asks the map at each read; the struct keeps no flag of its own that could go stale.
        /// </summary>
        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(UIActions set) => set.Get();

        /// <summary>
        /// The single place that picks the map; enabled, Enable, Disable and the conversion to
        /// InputActionMap all go through it.
        /// </summary>
        public InputActionMap Get() => m_Wrapper.m_UI;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IUIActions? instance)
        {
            // The null test must come first, since the subscriptions below read methods from the
            // receiver. Contains uses the receiver's own equality, so two objects that override
            // Equals to be equal count as one here.
            if (instance is null || m_Wrapper.m_UIActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            m_Wrapper.m_UIActionsCallbackInterfaces.Add(instance);
            // Thirteen actions with three notices each make 39 subscriptions. Events outlive this
            // call: until the receiver is taken off, the actions hold references to it and keep it
            // from being collected.
            @Navigate.started += instance.OnNavigate;
            @Navigate.performed += instance.OnNavigate;
            @Navigate.canceled += instance.OnNavigate;
            @Submit.started += instance.OnSubmit;
            @Submit.performed += instance.OnSubmit;
            @Submit.canceled += instance.OnSubmit;
            // OnCancel gets the started, performed and canceled notices of the Cancel action. A
            // canceled notice of another action, such as Submit, goes to that action's handler,
            // OnSubmit, and not here.
            @Cancel.started += instance.OnCancel;
            @Cancel.performed += instance.OnCancel;
            @Cancel.canceled += instance.OnCancel;
            @Back.started += instance.OnBack;
            @Back.performed += instance.OnBack;
            @Back.canceled += instance.OnBack;
            @Hide.started += instance.OnHide;
            @Hide.performed += instance.OnHide;
            @Hide.canceled += instance.OnHide;
            @Point.started += instance.OnPoint;
            @Point.performed += instance.OnPoint;
            @Point.canceled += instance.OnPoint;
            @Click.started += instance.OnClick;
            @Click.performed += instance.OnClick;
            @Click.canceled += instance.OnClick;
            @ScrollWheel.started += instance.OnScrollWheel;
            @ScrollWheel.performed += instance.OnScrollWheel;
            @ScrollWheel.canceled += instance.OnScrollWheel;
            @MiddleClick.started += instance.OnMiddleClick;
            @MiddleClick.performed += instance.OnMiddleClick;
            @MiddleClick.canceled += instance.OnMiddleClick;
            @RightClick.started += instance.OnRightClick;
            @RightClick.performed += instance.OnRightClick;
            @RightClick.canceled += instance.OnRightClick;
            @TrackedDevicePosition.started += instance.OnTrackedDevicePosition;
            @TrackedDevicePosition.performed += instance.OnTrackedDevicePosition;
            @TrackedDevicePosition.canceled += instance.OnTrackedDevicePosition;
            @TrackedDeviceOrientation.started += instance.OnTrackedDeviceOrientation;
            @TrackedDeviceOrientation.performed += instance.OnTrackedDeviceOrientation;
            @TrackedDeviceOrientation.canceled += instance.OnTrackedDeviceOrientation;
            @RightMove.started += instance.OnRightMove;
            @RightMove.performed += instance.OnRightMove;
            @RightMove.canceled += instance.OnRightMove;
        }

        public void RemoveCallbacks(IUIActions instance)
        {
            // Testing the list first means UnregisterCallbacks runs only for a receiver that
            // AddCallbacks took in, and runs once: a second removal finds no entry and does
            // nothing.
            if (m_Wrapper.m_UIActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IUIActions? instance)
        {
            // Usually a short loop, but receivers added one by one are all dropped: with A and B
            // listed, SetCallbacks(C) removes 39 handlers from each of them and leaves C alone.
            foreach (IUIActions item in m_Wrapper.m_UIActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // The entries are dropped only once their handlers are off; emptying the list earlier
            // would leave the loop nothing to visit and the old receivers subscribed for good.
            m_Wrapper.m_UIActionsCallbackInterfaces.Clear();
            // For null this returns at once, so the map ends up with an empty list and no
            // receivers.
            AddCallbacks(instance);
        }

        /// <summary>
        /// Expects a non-null receiver, which its two callers ensure by passing only receivers
        /// found in the list. Keep it matched with AddCallbacks, action by action and notice by
        /// notice.
        /// </summary>
        private void UnregisterCallbacks(IUIActions instance)
        {
            @Navigate.started -= instance.OnNavigate;
            @Navigate.performed -= instance.OnNavigate;
            @Navigate.canceled -= instance.OnNavigate;
            @Submit.started -= instance.OnSubmit;
            @Submit.performed -= instance.OnSubmit;
            @Submit.canceled -= instance.OnSubmit;
            @Cancel.started -= instance.OnCancel;
            @Cancel.performed -= instance.OnCancel;
            @Cancel.canceled -= instance.OnCancel;
            @Back.started -= instance.OnBack;
            @Back.performed -= instance.OnBack;
            @Back.canceled -= instance.OnBack;
            @Hide.started -= instance.OnHide;
            @Hide.performed -= instance.OnHide;
            @Hide.canceled -= instance.OnHide;
            @Point.started -= instance.OnPoint;
            @Point.performed -= instance.OnPoint;
            @Point.canceled -= instance.OnPoint;
            @Click.started -= instance.OnClick;
            @Click.performed -= instance.OnClick;
            @Click.canceled -= instance.OnClick;
            @ScrollWheel.started -= instance.OnScrollWheel;
            @ScrollWheel.performed -= instance.OnScrollWheel;
            @ScrollWheel.canceled -= instance.OnScrollWheel;
            @MiddleClick.started -= instance.OnMiddleClick;
            @MiddleClick.performed -= instance.OnMiddleClick;
            @MiddleClick.canceled -= instance.OnMiddleClick;
            @RightClick.started -= instance.OnRightClick;
            @RightClick.performed -= instance.OnRightClick;
            @RightClick.canceled -= instance.OnRightClick;
            @TrackedDevicePosition.started -= instance.OnTrackedDevicePosition;
            @TrackedDevicePosition.performed -= instance.OnTrackedDevicePosition;
            @TrackedDevicePosition.canceled -= instance.OnTrackedDevicePosition;
            @TrackedDeviceOrientation.started -= instance.OnTrackedDeviceOrientation;
            @TrackedDeviceOrientation.performed -= instance.OnTrackedDeviceOrientation;
            @TrackedDeviceOrientation.canceled -= instance.OnTrackedDeviceOrientation;
            @RightMove.started -= instance.OnRightMove;
            @RightMove.performed -= instance.OnRightMove;
            @RightMove.canceled -= instance.OnRightMove;
        }
    }
}
