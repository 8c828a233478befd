/*
 * Doubles for the player and the entity it controls, with properties a test can set and counters
 * for the calls it wants to observe. In the player, Driving is the single source for the vehicle
 * state, so the in-vehicle flag, the current vehicle and the entity agree.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Market;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Core.UI;

internal sealed class FakeEntity : IControlledEntity
{
    public IVehicle? AsVehicle { get; set; }

    public bool FarmhandActive { get; set; }

    public IInteractable? CurrentInteractable { get; set; }

    public IInteractable? CurrentInteractableROMInteractionList { get; set; }

    public IInteractable? CurrentInteractableManualDetach { get; set; }

    public IInteractable? CurrentInteractableVehicleEntryExit { get; set; }

    public IInteractable? CurrentInteractableTiedownArea { get; set; }

    public IVehicleEntryExit? CurrentInteractableVehicle { get; set; }

    public int CameraSwaps { get; private set; }

    public void SwapCamera() => CameraSwaps++;
}

/// <summary>The local player: on foot or in one of its vehicles.</summary>
internal sealed class FakePlayer : IPlayerController, IPlayerControls
{
    public FakeEntity Character { get; } = new();

    public IPlayerCharacter? PlayerCharacter => null;

    public IWallet? Wallet { get; set; }

    public Harrowmere.Engine.Rendering.Camera? GameCamera => null;

    public bool bIsInVehicle => Driving is not null;

    public FakeVehicle? Driving { get; private set; }

    /// <summary>
    /// On foot this is the same Character on each read. While driving, every read makes a new
    /// entity, so a value set or a camera swap counted on one is not seen on the next.
    /// </summary>
    public IControlledEntity? Entity => Driving is null ? Character : new FakeEntity { AsVehicle = Driving };

    public int Exits { get; private set; }

    public int Switches { get; private set; }

    public void Drive(FakeVehicle? vehicle) => Driving = vehicle;

    public IVehicle? GetCurrentVehicle() => Driving;

    public void ExitVehicle()
    {
        // Counts even when nobody is driving, whereas Drive with null leaves the vehicle without
        // counting.
        Exits++;
        Driving = null;
    }

    public void SwitchVehicle() => Switches++;
}
