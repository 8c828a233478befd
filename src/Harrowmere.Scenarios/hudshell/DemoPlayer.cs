using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Rendering;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Market;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>
/// The scenario's local player: walks beside a shed door or drives the tractor, which stands at a fill
/// point and a fuel pump. Entering, leaving and switching drive the HUD the way the player controller does.
/// </summary>
internal sealed class DemoPlayer : IPlayerController, IPlayerControls
{
    private readonly DemoVehicle tractor = new();
    private readonly DemoEntity character;
    private readonly DemoEntity vehicleEntity;
    private readonly DemoWallet wallet = new();
    private bool firstPerson;

    public DemoPlayer(GameUI ui, HudUI hud, DemoDoor door, Camera camera)
    {
        UI = ui;
        Hud = hud;
        Door = door;
        GameCamera = camera;
        character = new DemoEntity(null, SwapCamera);
        vehicleEntity = new DemoEntity(tractor, SwapCamera);
    }

    public GameUI UI { get; }

    public HudUI Hud { get; }

    public DemoDoor Door { get; }

    public IPlayerCharacter? PlayerCharacter => null;

    public IWallet? Wallet => wallet;

    public Camera? GameCamera { get; }

    public bool bIsInVehicle { get; private set; }

    public IControlledEntity? Entity => bIsInVehicle ? vehicleEntity : character;

    public IVehicle? GetCurrentVehicle() => bIsInVehicle ? tractor : null;

    /// <summary>Money changes go through the wallet and post their banner, as the real wallet does.</summary>
    public void Credit(string format, float amount)
    {
        wallet.money += amount;
        UI.Notifications.AddTransaction(format, amount);
    }

    public void StandOnFoot()
    {
        bIsInVehicle = false;
        UI.SwitchUI(UI.PlayerCanvas);
        Hud.UpdatePanelD(false);
        InteractionButtons? buttons = UI.interactionButtons;
        buttons?.HideVehicleInteractionButtons();
        buttons?.ToggleInteractButton(Door, "Door", true);
    }

    public void ExitVehicle() => StandOnFoot();

    public void SwitchVehicle()
    {
        InteractionButtons? buttons = UI.interactionButtons;
        buttons?.ToggleInteractButton(Door, "Door", false);
        bIsInVehicle = true;
        UI.SwitchUI(UI.VehicleCanvas);
        Hud.UpdatePanelD(true);
        if (buttons is null)
        {
            return;
        }

        // The tractor stands inside a grain fill point and beside a fuel pump.
        buttons.RegisterLoadButton(tractor, () => Credit("Sold 12.0 t of wheat {0:C}", 1850f));
        buttons.RegisterUnLoadButton(tractor, () => UI.Notifications.AddMessage("Grain tank empty"));
        buttons.RegisterFuelButton(tractor, () => Credit("Fuel {0:C}", -64.5f));
        buttons.ShowVehicleInteractionButtons(tractor);
    }

    private void SwapCamera()
    {
        firstPerson = !firstPerson;
        UI.Notifications.AddMessage(firstPerson ? "Camera: first person" : "Camera: orbit");
    }
}
