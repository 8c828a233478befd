/*
 * Moves control between the on-foot character and the vehicles in GameLocator.Vehicles.
 * SwitchVehicle and ExitVehicle check that the current vehicle may be left and pick the target;
 * ControlEntity then makes the exchange, releasing the old Entity and handing control to the new
 * one. CurrentVehicleIdx is the list position of the driven vehicle, and ExitVehicle sets it to -1
 * for on foot. Separately, Update looks each frame for a trailer deck in reach and sets the stow
 * buttons to match.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.UI.Hud;
using Harrowmere.Economy.Market;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;
using Wallet = Harrowmere.Economy.Market.Wallet;

namespace Harrowmere.Player.Control;

/// <summary>
/// The local player: owns the wallet, knows the on-foot character and the camera rig, and is the only place
/// that moves control between the character and the vehicles.
/// </summary>
public class PlayerController : Behaviour, IPlayerController, IPlayerControls
{
#pragma warning disable CA1051 // scene data and working values keep their component-field form
    public ControllableEntity? Entity;
    public ControllableEntity? Player;
    public ControllableEntity? Vehicle;
    public GameCamera? Camera;
    /// <summary>
    /// A position in the vehicle list, not a reference, so it goes stale if the list's order
    /// changes; RefreshCurrentVehicleIdx looks it up again from Entity.
    /// </summary>
    public int CurrentVehicleIdx = -1;

    /// <summary>Set by a driven vehicle while it is controlled; only read here.</summary>
    public bool bIsInVehicle;
    public readonly Wallet PlayerWallet = new();
    /// <summary>
    /// Set together with vehicle and cleared with it at the start of each UpdateStowButtons, so
    /// both are null unless a deck was found this frame.
    /// </summary>
    public Interactable? tiedownArea;
    public IEnterableVehicle? vehicle;
#pragma warning restore CA1051

    /// <summary>
    /// Raised by every ControlEntity call, exits included, after Entity has changed but before the
    /// new entity has taken control.
    /// </summary>
    public event Action? SwitchedVehicle;

    public PlayerCharacter? Character => Player as PlayerCharacter;

    IPlayerCharacter? IPlayerController.PlayerCharacter => Character;

    IWallet? IPlayerController.Wallet => PlayerWallet;

    Camera? IPlayerController.GameCamera => Camera?.ViewCam;

    bool IPlayerControls.bIsInVehicle => bIsInVehicle;

    IControlledEntity? IPlayerControls.Entity => Entity;

    IVehicle? IPlayerControls.GetCurrentVehicle() => GetCurrentVehicle();

    public IVehicle? GetCurrentVehicle() => CurrentVehicleIdx < 0 || !GameLocator.IsReady ? null : GameLocator.Vehicles[CurrentVehicleIdx];

    public bool TryGetCurrentVehicle(out IVehicle? v)
    {
        v = null;
        if (CurrentVehicleIdx >= 0 && GameLocator.IsReady)
        {
            v = GameLocator.Vehicles[CurrentVehicleIdx];
        }

        return CurrentVehicleIdx >= 0;
    }

    public void RefreshCurrentVehicleIdx()
    {
        if (Entity is IVehicle v && GameLocator.IsReady)
        {
            CurrentVehicleIdx = GameLocator.Vehicles.IndexOf(v);
        }
    }

    /// <summary>
    /// A target outside the vehicle list, such as the character, leaves CurrentVehicleIdx
    /// unchanged, so ExitVehicle resets it first. A null target releases the current entity and
    /// gives control to nobody.
    /// </summary>
    public void ControlEntity(ControllableEntity? e, bool switched)
    {
        if (GameLocator.IsReady)
        {
            VehicleManager vehicles = GameLocator.Vehicles;
            for (int i = 0; i < vehicles.Count; i++)
            {
                if (e is not null && ReferenceEquals(vehicles[i], e))
                {
                    CurrentVehicleIdx = i;
                    Buttons?.ShowVehicleInteractionButtons(vehicles[i]);
                }
            }
        }

        // Release comes first because SeatEntity clears bIsInVehicle on release and sets it on
        // taking control; in the other order, going from one vehicle to another would end with it
        // false.
        Entity?.ReleaseControl(this);
        Entity = e;
        SwitchedVehicle?.Invoke();
        Entity?.TakeControl(this, null, switched);
    }

    public void ExitVehicle()
    {
        IVehicle? v = GetCurrentVehicle();
        if (v is null || (v is IEnterableVehicle seat && !seat.Exitable()))
        {
            return;
        }

        // Reset before the exchange so that SwitchedVehicle handlers already find no current
        // vehicle.
        CurrentVehicleIdx = -1;
        ControlEntity(Player, false);
        Hud?.UpdatePanelD(false);
        Buttons?.HideVehicleInteractionButtons();
    }

    public void SwitchVehicle()
    {
        if (GetCurrentVehicle() is IEnterableVehicle current && !current.Exitable())
        {
            return;
        }

        int n = GameLocator.IsReady ? GameLocator.Vehicles.Count : 0;
        // A single vehicle that is already driven leaves nothing to switch to, but from on foot
        // the same call enters it.
        if (n == 0 || (n == 1 && bIsInVehicle))
        {
            return;
        }

        Character?.ClearAnimations();
        // Hidden before ControlEntity, which shows the buttons for the new vehicle; hiding them
        // afterwards would take those away.
        Buttons?.HideVehicleInteractionButtons();
        CurrentVehicleIdx = NextClaimedVehicleIdx(GameLocator.Vehicles, CurrentVehicleIdx);
        ControlEntity(GameLocator.Vehicles[CurrentVehicleIdx] as ControllableEntity, true);
        Hud?.UpdatePanelD(true);
    }

    /// <summary>The next vehicle after the index, wrapping once to the start; -1 when there is none.</summary>
    public static int NextClaimedVehicleIdx(VehicleManager vehicles, int cur)
    {
        ArgumentNullException.ThrowIfNull(vehicles);
        // Every registered vehicle belongs to the player, so the next one is simply the next index.
        return vehicles.NextVehicleIdx(cur);
    }

    protected override void Awake()
    {
        // A camera that is already assigned, as PlayerRig does, is kept; the lookup by name is
        // only for a null field.
        Camera ??= GameObject.Find("Main Camera")?.GetComponent<GameCamera>();
    }

    protected override void Start()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.LocalController = this;
        }

        // Gives the first entity control directly rather than through ControlEntity, so nothing is
        // released and SwitchedVehicle is not raised.
        Entity?.TakeControl(this, null, false);
    }

    protected override void Update() => UpdateStowButtons();

    private static GameUI? UI => GameLocator.IsReady ? GameLocator.UI as GameUI : null;

    private static InteractionButtons? Buttons => UI?.interactionButtons;

    private static HudUI? Hud => UI?.HUDCanvas;

    private void UpdateStowButtons()
    {
        tiedownArea = null;
        vehicle = null;
        bool found = false;
        // The driven vehicle takes precedence; the one near the character is considered only when
        // this gives no deck.
        if (Entity is IEnterableVehicle driven && Entity.CurrentInteractableTiedownArea is { } deck)
        {
            vehicle = driven;
            tiedownArea = deck;
            found = true;
        }
        else if (Character?.CurrentInteractableVehicle is IEnterableVehicle near)
        {
            // Called before the deck is read, so that a vehicle which rescans its zone here does
            // so first.
            near.CheckInteractionZone();
            if (Character.CurrentInteractableVehicle.CurrentInteractableTiedownArea is { } nearDeck)
            {
                vehicle = near;
                tiedownArea = nearDeck;
                found = true;
            }
        }

        InteractionButtons? buttons = Buttons;
        if (buttons is null)
        {
            return;
        }

        HudUI? hud = Hud;
        bool hudOn = hud is not null && hud.isActiveAndEnabled;
        if (found && hudOn)
        {
            // vehicle is non-null here because found is set only together with it. UnStowing and
            // Stowing have no case, so both buttons keep their last state.
            switch (vehicle!.stowStatus)
            {
                case StowStatus.UnStowed:
                    buttons.ToggleInteractButton(tiedownArea, "TrailerUnStow", false);
                    buttons.ToggleInteractButton(tiedownArea, "TrailerStow", true);
                    break;
                case StowStatus.Stowed:
                    buttons.ToggleInteractButton(tiedownArea, "TrailerUnStow", true);
                    buttons.ToggleInteractButton(tiedownArea, "TrailerStow", false);
                    break;
            }

            return;
        }

        // Reached when no deck was found or the HUD is not showing.
        buttons.ToggleInteractButton(tiedownArea, "TrailerUnStow", false);
        buttons.ToggleInteractButton(tiedownArea, "TrailerStow", false);
    }
}
