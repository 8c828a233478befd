/*
 * Groups the eleven actions a player triggers at places, vehicles and trailers, and attaches
 * receivers to them. The asset binds each to a pair of gamepad controls, a held modifier plus a
 * second button, so a few buttons serve many actions. Receivers are recorded in the wrapper that
 * this struct points to; AddCallbacks and UnregisterCallbacks must list the same actions and
 * phases, since SetCallbacks and RemoveCallbacks rely on the second to undo the first. A new
 * action therefore needs a property here, three lines in both methods and a method on the receiver
 * interface.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The InteractionButtons map: a small value that only refers to the wrapper.</summary>
    public readonly struct InteractionButtonsActions
    {
        private readonly HM_InputActions m_Wrapper;

        public InteractionButtonsActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        /// <summary>
        /// This and the next six actions use the left shoulder as modifier in the asset; here the
        /// second button is the south one, while UnLoad_Sell takes north and Door west.
        /// </summary>
        public InputAction @Load_Buy => m_Wrapper.m_InteractionButtons_Load_Buy;

        public InputAction @UnLoad_Sell => m_Wrapper.m_InteractionButtons_UnLoad_Sell;

        public InputAction @Door => m_Wrapper.m_InteractionButtons_Door;

        public InputAction @Fuel => m_Wrapper.m_InteractionButtons_Fuel;

        /// <summary>
        /// Left shoulder plus up on the directional pad. Up is itself the modifier of ManualConnect
        /// and the three actions after it, so changing either binding calls for checking the other
        /// group.
        /// </summary>
        public InputAction @Fuel_Trailer => m_Wrapper.m_InteractionButtons_Fuel_Trailer;

        public InputAction @Animal_Loading => m_Wrapper.m_InteractionButtons_Animal_Loading;

        public InputAction @Customization => m_Wrapper.m_InteractionButtons_Customization;

        /// <summary>
        /// From here to Grain_Dryer the modifier is up on the directional pad. The second buttons
        /// repeat those of the first group: east here is also Customization's, told apart by the
        /// modifier alone.
        /// </summary>
        public InputAction @ManualConnect => m_Wrapper.m_InteractionButtons_ManualConnect;

        public InputAction @Trailer_Ramp => m_Wrapper.m_InteractionButtons_Trailer_Ramp;

        public InputAction @Trailer_Stow => m_Wrapper.m_InteractionButtons_Trailer_Stow;

        public InputAction @Grain_Dryer => m_Wrapper.m_InteractionButtons_Grain_Dryer;

        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(InteractionButtonsActions set) => set.Get();

        /// <summary>
        /// Returns the wrapper's map itself, so Enable and Disable act on all eleven actions at
        /// once and for every holder of the same wrapper.
        /// </summary>
        public InputActionMap Get() => m_Wrapper.m_InteractionButtons;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IInteractionButtonsActions? instance)
        {
            // The duplicate test covers the receiver as a whole, so either all its subscriptions
            // are made or none.
            if (instance is null || m_Wrapper.m_InteractionButtonsActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // Recorded so that RemoveCallbacks and SetCallbacks can find the receiver later;
            // subscribing straight to an action bypasses this record, and neither method would
            // then detach it.
            m_Wrapper.m_InteractionButtonsActionsCallbackInterfaces.Add(instance);
            // Eleven actions with three phases give 33 subscriptions per receiver. A full press
            // and release can thus call OnLoad_Buy several times, and the receiver must act on the
            // phase it wants.
            @Load_Buy.started += instance.OnLoad_Buy;
            @Load_Buy.performed += instance.OnLoad_Buy;
            @Load_Buy.canceled += instance.OnLoad_Buy;
            @UnLoad_Sell.started += instance.OnUnLoad_Sell;
            @UnLoad_Sell.performed += instance.OnUnLoad_Sell;
            @UnLoad_Sell.canceled += instance.OnUnLoad_Sell;
            @Door.started += instance.OnDoor;
            @Door.performed += instance.OnDoor;
            @Door.canceled += instance.OnDoor;
            @Fuel.started += instance.OnFuel;
            @Fuel.performed += instance.OnFuel;
            @Fuel.canceled += instance.OnFuel;
            @Fuel_Trailer.started += instance.OnFuel_Trailer;
            @Fuel_Trailer.performed += instance.OnFuel_Trailer;
            @Fuel_Trailer.canceled += instance.OnFuel_Trailer;
            @Animal_Loading.started += instance.OnAnimal_Loading;
            @Animal_Loading.performed += instance.OnAnimal_Loading;
            @Animal_Loading.canceled += instance.OnAnimal_Loading;
            @Customization.started += instance.OnCustomization;
            @Customization.performed += instance.OnCustomization;
            @Customization.canceled += instance.OnCustomization;
            @ManualConnect.started += instance.OnManualConnect;
            @ManualConnect.performed += instance.OnManualConnect;
            @ManualConnect.canceled += instance.OnManualConnect;
            @Trailer_Ramp.started += instance.OnTrailer_Ramp;
            @Trailer_Ramp.performed += instance.OnTrailer_Ramp;
            @Trailer_Ramp.canceled += instance.OnTrailer_Ramp;
            @Trailer_Stow.started += instance.OnTrailer_Stow;
            @Trailer_Stow.performed += instance.OnTrailer_Stow;
            @Trailer_Stow.canceled += instance.OnTrailer_Stow;
            @Grain_Dryer.started += instance.OnGrain_Dryer;
            @Grain_Dryer.performed += instance.OnGrain_Dryer;
            @Grain_Dryer.canceled += instance.OnGrain_Dryer;
        }

        public void RemoveCallbacks(IInteractionButtonsActions instance)
        {
            // Remove reports whether the receiver was recorded, which makes a second removal do
            // nothing.
            if (m_Wrapper.m_InteractionButtonsActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IInteractionButtonsActions? instance)
        {
            // Replacing receiver A with B drops A's 33 subscriptions here, and AddCallbacks then
            // makes 33 for B. With null the loop still runs, and nobody is left subscribed.
            foreach (IInteractionButtonsActions item in m_Wrapper.m_InteractionButtonsActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Left until after the loop, which needs the entries to know whom to detach, and done
            // before AddCallbacks, which would otherwise ignore a receiver that is being set
            // again.
            m_Wrapper.m_InteractionButtonsActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// Detaches the events but leaves the record to the caller: RemoveCallbacks has already
        /// taken the entry out, and SetCallbacks clears them together after its loop.
        /// </summary>
        private void UnregisterCallbacks(IInteractionButtonsActions instance)
        {
            // Mirrors the list in AddCallbacks line for line; a phase missing here would keep
            // calling the receiver after its removal and keep it reachable through the event.
            @Load_Buy.started -= instance.OnLoad_Buy;
            @Load_Buy.performed -= instance.OnLoad_Buy;
            @Load_Buy.canceled -= instance.OnLoad_Buy;
            @UnLoad_Sell.started -= instance.OnUnLoad_Sell;
            @UnLoad_Sell.performed -= instance.OnUnLoad_Sell;
            @UnLoad_Sell.canceled -= instance.OnUnLoad_Sell;
            @Door.started -= instance.OnDoor;
            @Door.performed -= instance.OnDoor;
            @Door.canceled -= instance.OnDoor;
            @Fuel.started -= instance.OnFuel;
            @Fuel.performed -= instance.OnFuel;
            @Fuel.canceled -= instance.OnFuel;
            @Fuel_Trailer.started -= instance.OnFuel_Trailer;
            @Fuel_Trailer.performed -= instance.OnFuel_Trailer;
            @Fuel_Trailer.canceled -= instance.OnFuel_Trailer;
            @Animal_Loading.started -= instance.OnAnimal_Loading;
            @Animal_Loading.performed -= instance.OnAnimal_Loading;
            @Animal_Loading.canceled -= instance.OnAnimal_Loading;
            @Customization.started -= instance.OnCustomization;
            @Customization.performed -= instance.OnCustomization;
            @Customization.canceled -= instance.OnCustomization;
            @ManualConnect.started -= instance.OnManualConnect;
            @ManualConnect.performed -= instance.OnManualConnect;
            @ManualConnect.canceled -= instance.OnManualConnect;
            @Trailer_Ramp.started -= instance.OnTrailer_Ramp;
            @Trailer_Ramp.performed -= instance.OnTrailer_Ramp;
            @Trailer_Ramp.canceled -= instance.OnTrailer_Ramp;
            @Trailer_Stow.started -= instance.OnTrailer_Stow;
            @Trailer_Stow.performed -= instance.OnTrailer_Stow;
            @Trailer_Stow.canceled -= instance.OnTrailer_Stow;
            @Grain_Dryer.started -= instance.OnGrain_Dryer;
            @Grain_Dryer.performed -= instance.OnGrain_Dryer;
            @Grain_Dryer.canceled -= instance.OnGrain_Dryer;
        }
    }
}
