/*
 * Offers the Vehicle map's fourteen actions as typed properties and lets receivers subscribe to
 * them as a group. The struct is a thin view: the map, the actions and the list of subscribed
 * receivers belong to the HM_InputActions it was built from. AddCallbacks puts a receiver in that
 * list and hooks up its handlers; RemoveCallbacks and SetCallbacks consult the list to decide
 * whose handlers UnregisterCallbacks must take off. Code that subscribes to an action directly,
 * past these methods, is not in the list and is therefore untouched by them.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The Vehicle map: a small value that only refers to the wrapper.</summary>
    public readonly struct VehicleActions
    {
        /// <summary>
        /// Being a reference, it makes copies of this struct cheap and equivalent: each copy
        /// reaches the same map and the same receiver list.
        /// </summary>
        private readonly HM_InputActions m_Wrapper;

        public VehicleActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        public InputAction @Upshift => m_Wrapper.m_Vehicle_Upshift;

        public InputAction @Downshift => m_Wrapper.m_Vehicle_Downshift;

        public InputAction @Brake => m_Wrapper.m_Vehicle_Brake;

        /// <summary>
        /// One action stands for both halves of the name, and so do RaiseLower, LeftRightSide and
        /// ConnectDisconnect. Nothing in this struct tells the receiver which half is meant.
        /// </summary>
        public InputAction @FoldUnfold => m_Wrapper.m_Vehicle_FoldUnfold;

        public InputAction @RaiseLower => m_Wrapper.m_Vehicle_RaiseLower;

        public InputAction @LeftRightSide => m_Wrapper.m_Vehicle_LeftRightSide;

        public InputAction @ConnectDisconnect => m_Wrapper.m_Vehicle_ConnectDisconnect;

        public InputAction @Steer => m_Wrapper.m_Vehicle_Steer;

        public InputAction @HelicopterLeftControl => m_Wrapper.m_Vehicle_HelicopterLeftControl;

        public InputAction @HelicopterRightControl => m_Wrapper.m_Vehicle_HelicopterRightControl;

        public InputAction @BackFlip => m_Wrapper.m_Vehicle_BackFlip;

        public InputAction @Wheelie => m_Wrapper.m_Vehicle_Wheelie;

        /// <summary>
        /// Independent of LoaderControlKey as far as this struct goes: each has its own handler,
        /// and a receiver that wants to use them together must combine them itself.
        /// </summary>
        public InputAction @Loader => m_Wrapper.m_Vehicle_Loader;

        public InputAction @LoaderControlKey => m_Wrapper.m_Vehicle_LoaderControlKey;

        public bool enabled => Get().enabled;

        /// <summary>
        /// Goes through Get(), so a default struct value with no wrapper throws here instead of
        /// converting to null.
        /// </summary>
        public static implicit operator InputActionMap(VehicleActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Vehicle;

        /// <summary>
        /// Switches this map only; the wrapper's own Enable acts on the whole asset.
        /// </summary>
        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IVehicleActions? instance)
        {
            // Without the Contains test a receiver added twice would be subscribed twice, and each
            // notice would reach its handler two times, while one RemoveCallbacks would take off
            // only one set.
            if (instance is null || m_Wrapper.m_VehicleActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // Goes into a list held by the wrapper because this struct is readonly and
            // short-lived; the wrapper's Vehicle property returns a new value each time it is
            // read.
            m_Wrapper.m_VehicleActionsCallbackInterfaces.Add(instance);
            // Fourteen actions with three notices each come to 42 subscriptions. A new action
            // needs its three lines here, the matching three in UnregisterCallbacks, a handler on
            // IVehicleActions, and a field and lookup in the wrapper.
            @Upshift.started += instance.OnUpshift;
            @Upshift.performed += instance.OnUpshift;
            @Upshift.canceled += instance.OnUpshift;
            @Downshift.started += instance.OnDownshift;
            @Downshift.performed += instance.OnDownshift;
            @Downshift.canceled += instance.OnDownshift;
            @Brake.started += instance.OnBrake;
            @Brake.performed += instance.OnBrake;
            @Brake.canceled += instance.OnBrake;
            @FoldUnfold.started += instance.OnFoldUnfold;
            @FoldUnfold.performed += instance.OnFoldUnfold;
            @FoldUnfold.canceled += instance.OnFoldUnfold;
            @RaiseLower.started += instance.OnRaiseLower;
            @RaiseLower.performed += instance.OnRaiseLower;
            @RaiseLower.canceled += instance.OnRaiseLower;
            @LeftRightSide.started += instance.OnLeftRightSide;
            @LeftRightSide.performed += instance.OnLeftRightSide;
            @LeftRightSide.canceled += instance.OnLeftRightSide;
            @ConnectDisconnect.started += instance.OnConnectDisconnect;
            @ConnectDisconnect.performed += instance.OnConnectDisconnect;
            @ConnectDisconnect.canceled += instance.OnConnectDisconnect;
            @Steer.started += instance.OnSteer;
            @Steer.performed += instance.OnSteer;
            @Steer.canceled += instance.OnSteer;
            // The left and right helicopter controls are wired like any other action, each to a
            // handler of its own.
            @HelicopterLeftControl.started += instance.OnHelicopterLeftControl;
            @HelicopterLeftControl.performed += instance.OnHelicopterLeftControl;
            @HelicopterLeftControl.canceled += instance.OnHelicopterLeftControl;
            @HelicopterRightControl.started += instance.OnHelicopterRightControl;
            @HelicopterRightControl.performed += instance.OnHelicopterRightControl;
            @HelicopterRightControl.canceled += instance.OnHelicopterRightControl;
            @BackFlip.started += instance.OnBackFlip;
            @BackFlip.performed += instance.OnBackFlip;
            @BackFlip.canceled += instance.OnBackFlip;
            @Wheelie.started += instance.OnWheelie;
            @Wheelie.performed += instance.OnWheelie;
            @Wheelie.canceled += instance.OnWheelie;
            @Loader.started += instance.OnLoader;
            @Loader.performed += instance.OnLoader;
            @Loader.canceled += instance.OnLoader;
            @LoaderControlKey.started += instance.OnLoaderControlKey;
            @LoaderControlKey.performed += instance.OnLoaderControlKey;
            @LoaderControlKey.canceled += instance.OnLoaderControlKey;
        }

        public void RemoveCallbacks(IVehicleActions instance)
        {
            // Takes the receiver out of the list and learns in the same step whether it was there,
            // so the list is searched once and handlers are taken off only for a known receiver.
            if (m_Wrapper.m_VehicleActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IVehicleActions? instance)
        {
            // Walks the list without changing it, as UnregisterCallbacks works on the actions
            // alone; List throws on the next step of a foreach if it was modified meanwhile.
            foreach (IVehicleActions item in m_Wrapper.m_VehicleActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Order matters on both sides: the loop above needs the entries, and AddCallbacks
            // below ignores a receiver it still finds. When the new receiver is also an old one,
            // it is unsubscribed and then subscribed again, ending with 42 handlers and not 84.
            m_Wrapper.m_VehicleActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// Taking off a handler that is not subscribed has no effect on a C# delegate, but a
        /// handler left out here would stay subscribed with no list entry left to find it by.
        /// Callers see to the list themselves.
        /// </summary>
        private void UnregisterCallbacks(IVehicleActions instance)
        {
            @Upshift.started -= instance.OnUpshift;
            @Upshift.performed -= instance.OnUpshift;
            @Upshift.canceled -= instance.OnUpshift;
            @Downshift.started -= instance.OnDownshift;
            @Downshift.performed -= instance.OnDownshift;
            @Downshift.canceled -= instance.OnDownshift;
            @Brake.started -= instance.OnBrake;
            @Brake.performed -= instance.OnBrake;
            @Brake.canceled -= instance.OnBrake;
            @FoldUnfold.started -= instance.OnFoldUnfold;
            @FoldUnfold.performed -= instance.OnFoldUnfold;
            @FoldUnfold.canceled -= instance.OnFoldUnfold;
            @RaiseLower.started -= instance.OnRaiseLower;
            @RaiseLower.performed -= instance.OnRaiseLower;
            @RaiseLower.canceled -= instance.OnRaiseLower;
            @LeftRightSide.started -= instance.OnLeftRightSide;
            @LeftRightSide.performed -= instance.OnLeftRightSide;
            @LeftRightSide.canceled -= instance.OnLeftRightSide;
            @ConnectDisconnect.started -= instance.OnConnectDisconnect;
            @ConnectDisconnect.performed -= instance.OnConnectDisconnect;
            @ConnectDisconnect.canceled -= instance.OnConnectDisconnect;
            @Steer.started -= instance.OnSteer;
            @Steer.performed -= instance.OnSteer;
            @Steer.canceled -= instance.OnSteer;
            @HelicopterLeftControl.started -= instance.OnHelicopterLeftControl;
            @HelicopterLeftControl.performed -= instance.OnHelicopterLeftControl;
            @HelicopterLeftControl.canceled -= instance.OnHelicopterLeftControl;
            @HelicopterRightControl.started -= instance.OnHelicopterRightControl;
            @HelicopterRightControl.performed -= instance.OnHelicopterRightControl;
            @HelicopterRightControl.canceled -= instance.OnHelicopterRightControl;
            @BackFlip.started -= instance.OnBackFlip;
            @BackFlip.performed -= instance.OnBackFlip;
            @BackFlip.canceled -= instance.OnBackFlip;
            @Wheelie.started -= instance.OnWheelie;
            @Wheelie.performed -= instance.OnWheelie;
            @Wheelie.canceled -= instance.OnWheelie;
            @Loader.started -= instance.OnLoader;
            @Loader.performed -= instance.OnLoader;
            @Loader.canceled -= instance.OnLoader;
            @LoaderControlKey.started -= instance.OnLoaderControlKey;
            @LoaderControlKey.performed -= instance.OnLoaderControlKey;
            @LoaderControlKey.canceled -= instance.OnLoaderControlKey;
        }
    }
}
