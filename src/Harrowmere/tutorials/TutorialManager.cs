using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Menus.Settings;

namespace Harrowmere.Tutorials;

/// <summary>
/// The onboarding switchboard of a running game: starts the starter-farm chooser and offers the one-line
/// switches the tutorial pages and other screens use (block input, stop the clock, hide the HUD, disable
/// movement, add money, mute, save, snapshot mode).
/// </summary>
public sealed class TutorialManager : Behaviour, ITutorialManager
{
    public GameObject? characterCreationUI;
    public GameObject? snapshotUI;
    public StarterFarmSetup? starterFarmSetup;

    /// <summary>The chosen farm's index; -1 until a farm's slide is shown.</summary>
    public int farmID = -1;

    /// <summary>The full-screen blocker that takes every touch while a tutorial page holds the player.</summary>
    public GameObject? inputBlocker;

    private static GameUI? UI => Game.IsReady ? Game.UI as GameUI : null;

    public void StartStarterFarm() => starterFarmSetup?.StartTutorial();

    public void ShowCharacterCreationUI(bool bShow) => characterCreationUI?.SetActive(bShow);

    public void DisablePlayerMovement(bool bDisable)
    {
        if (UI?.PlayerCanvas is { } canvas && canvas)
        {
            canvas.enabled = !bDisable;
        }
    }

    public void DisableVehicleMovement(bool bDisable)
    {
        if (UI?.VehicleCanvas is { } canvas && canvas)
        {
            canvas.enabled = !bDisable;
        }
    }

    public void DisableAllMovement(bool bDisable)
    {
        DisablePlayerMovement(bDisable);
        DisableVehicleMovement(bDisable);
    }

    public void HideHUD(bool bHideHUD)
    {
        if (UI?.HUDCanvas is { } hud && hud)
        {
            hud.gameObject.SetActive(!bHideHUD);
        }
    }

    /// <summary>The on-foot action buttons: the interaction button group until the on-foot HUD has its own panel.</summary>
    public void HidePlayerActions(bool bHidePA)
    {
        if (UI?.iButtonGroup is { } group && group)
        {
            group.SetActive(!bHidePA);
        }
    }

    public void HideVehicleActions(bool bHidePA)
    {
        // The driving HUD has no action group yet; nothing to hide.
        _ = bHidePA;
    }

    public void AddMoneyToWallet(float amount)
    {
        if (Game.IsReady && Game.Wallet is Wallet wallet)
        {
            wallet.AddMoney(amount, string.Empty, 1f, TransactionType.TransactionTypeCode.Sell, Economy.Containers.FillType.None, null, null, null, -1, null);
        }
    }

    public void StopTime(bool bStopTime)
    {
        if (!Game.IsReady)
        {
            return;
        }

        if (bStopTime)
        {
            Game.Time.PauseGameTime();
        }
        else
        {
            Game.Time.ResumeGameTime();
        }
    }

    public void MuteMusic(bool bMuted) => (UI?.settingsUI as SettingsUI)?.SetSoundToggle(!bMuted);

    public void ToggleCamera() => UI?.ToggleCamera();

    public void BlockInput(bool bBlock) => inputBlocker?.SetActive(bBlock);

    public void SaveGame() => UI?.Save();

    public void CallSnapshotMode(bool bIsSnapshot)
    {
        snapshotUI?.SetActive(bIsSnapshot);
        if (UI is { } ui)
        {
            ui.gameObject.SetActive(!bIsSnapshot);
            if (!bIsSnapshot)
            {
                ui.HideMenu();
            }
        }
    }

    protected override void Awake() => starterFarmSetup ??= gameObject.GetComponent<StarterFarmSetup>();
}
