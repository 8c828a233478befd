/*
 * Exposes the Player map's four actions and manages the receivers that listen to them. The struct
 * is created anew on each read of the wrapper's Player property, while the map, actions and
 * receiver list stay in the wrapper and are shared by all such values. AddCallbacks and
 * UnregisterCallbacks are exact opposites, and the public methods pair them with changes to the
 * list so that the two stay in step.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The Player map: a small value that only refers to the wrapper.</summary>
    public readonly struct PlayerActions
    {
        private readonly HM_InputActions m_Wrapper;

        public PlayerActions(HM_InputActions wrapper)
        {
            m_Wrapper = wrapper;
        }

        /// <summary>
        /// This is the Move found inside the Player map; the Camera map has an action of the same
        /// name, kept in a separate field.
        /// </summary>
        public InputAction @Move => m_Wrapper.m_Player_Move;

        public InputAction @Home => m_Wrapper.m_Player_Home;

        public InputAction @Pet => m_Wrapper.m_Player_Pet;

        public InputAction @Dance => m_Wrapper.m_Player_Dance;

        public bool enabled => Get().enabled;

        public static implicit operator InputActionMap(PlayerActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Player;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to all three notices of every action; a null or already added receiver is ignored.</summary>
        public void AddCallbacks(IPlayerActions? instance)
        {
            if (instance is null || m_Wrapper.m_PlayerActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // Recorded along with the 12 subscriptions below (four actions, three notices each),
            // so a second call with the same receiver stops at the check above and does not double
            // its notices.
            m_Wrapper.m_PlayerActionsCallbackInterfaces.Add(instance);
            @Move.started += instance.OnMove;
            @Move.performed += instance.OnMove;
            @Move.canceled += instance.OnMove;
            @Home.started += instance.OnHome;
            @Home.performed += instance.OnHome;
            @Home.canceled += instance.OnHome;
            @Pet.started += instance.OnPet;
            @Pet.performed += instance.OnPet;
            @Pet.canceled += instance.OnPet;
            @Dance.started += instance.OnDance;
            @Dance.performed += instance.OnDance;
            @Dance.canceled += instance.OnDance;
        }

        public void RemoveCallbacks(IPlayerActions instance)
        {
            // The result of Remove decides whether there is anything to unsubscribe; an unknown
            // receiver leaves the list and the actions unchanged.
            if (m_Wrapper.m_PlayerActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Makes the receiver the only one (none for null).</summary>
        public void SetCallbacks(IPlayerActions? instance)
        {
            foreach (IPlayerActions item in m_Wrapper.m_PlayerActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Clearing first lets AddCallbacks accept a receiver that was already listed;
            // otherwise it would return early and leave that receiver unsubscribed by the loop
            // above.
            m_Wrapper.m_PlayerActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// Each -= builds a new delegate, yet finds the one added earlier, because delegates with
        /// the same target and method compare equal.
        /// </summary>
        private void UnregisterCallbacks(IPlayerActions instance)
        {
            @Move.started -= instance.OnMove;
            @Move.performed -= instance.OnMove;
            @Move.canceled -= instance.OnMove;
            @Home.started -= instance.OnHome;
            @Home.performed -= instance.OnHome;
            @Home.canceled -= instance.OnHome;
            @Pet.started -= instance.OnPet;
            @Pet.performed -= instance.OnPet;
            @Pet.canceled -= instance.OnPet;
            @Dance.started -= instance.OnDance;
            @Dance.performed -= instance.OnDance;
            @Dance.canceled -= instance.OnDance;
        }
    }
}
