using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud.Driving;

/// <summary>The implement, loader, choice-panel, fill and farmhand buttons and what they do.</summary>
public sealed partial class VehicleControlsUI
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public RectTransform? ButtonGroup;
    public GameObject? RaiseButton;
    public GameObject? LowerButton;
    public GameObject? ConnectButton;
    public GameObject? DisconnectButton;
    public GameObject? DisconnectByLocation;
    public GameObject? FoldButton;
    public GameObject? UnFoldButton;
    public GameObject? LeftButton;
    public GameObject? RightButton;
    public float initButtonGroupOffset;

    /// <summary>How far the row moves aside for the helicopter's sticks; it fits between them as it stands.</summary>
    public float targetButtonGroupOffset;
#pragma warning restore CA1051, IDE1006

    private ImplementControls? shownControls;

    public bool LoaderControlsOpen => LoaderJoystick is { gameObject.activeSelf: true };

    public bool DisconnectByLocationOpen => DisconnectByLocation is { activeSelf: true };

    public void MoveButtonGroup(bool Reset)
    {
        if (ButtonGroup is not null)
        {
            ButtonGroup.anchoredPosition = new Vector2(initButtonGroupOffset + (Reset ? 0f : targetButtonGroupOffset), ButtonGroup.anchoredPosition.y);
        }
    }

    /// <summary>Shows the buttons the vehicle's controls name; applied when they change, so an open choice panel stays open.</summary>
    public void ShowImplementControls(ImplementControls c)
    {
        if (shownControls is { } shown && shown.Equals(c))
        {
            return;
        }

        shownControls = c;
        RaiseButton?.SetActive(c.Raise);
        LowerButton?.SetActive(c.Lower);
        FoldButton?.SetActive(c.Fold);
        UnFoldButton?.SetActive(c.UnFold);
        LeftButton?.SetActive(c.Left);
        RightButton?.SetActive(c.Right);
        ShowDisconnectButton(c.Disconnect);
        ShowConnectButton(c.Connect && !c.Disconnect);
    }

    public void ShowLoaderButton(bool show)
    {
        if (!show)
        {
            ShowLoaderControls(false);
        }
        else if (LoaderControlsButton is { activeSelf: false })
        {
            ShowLoaderControls(true);
        }

        LoaderControlsButton?.SetActive(show);
    }

    /// <summary>The loader stick and the choice panel share their place: opening one closes the other.</summary>
    public void ShowLoaderControls(bool show)
    {
        LoaderJoystick?.gameObject.SetActive(show);
        if (show)
        {
            DisconnectByLocation?.SetActive(false);
        }

        HudStyle.SetText(LoaderControlsButtonLabel, show ? "Loader ↓" : "Loader ↑");
    }

    public void ToggleLoaderControls() => ShowLoaderControls(!LoaderControlsOpen);

    public void ShowDisconnectByLocation(bool show)
    {
        DisconnectByLocation?.SetActive(show);
        if (show)
        {
            ShowLoaderControls(false);
        }
    }

    public void ToggleDiscconectByLocation() => ShowDisconnectByLocation(!DisconnectByLocationOpen);

    public void ShowDisconnectButton(bool show)
    {
        DisconnectButton?.SetActive(show);
        DisconnectByLocation?.SetActive(false);
    }

    public void ShowConnectButton(bool show) => ConnectButton?.SetActive(show);

    /// <summary>With a mounted and a towed implement the player picks which to drop; otherwise both go.</summary>
    public void ToggleImplement()
    {
        if (Local is not { } v)
        {
            return;
        }

        if (v.CurrentVehicleImplement is not null && v.CurrentNonVehicleImplement is not null)
        {
            ToggleDiscconectByLocation();
        }
        else
        {
            v.DetachAllImplement();
        }
    }

    public void AttachImplement() => Local?.AttachImplement();

    public void DetachImplementFront()
    {
        Local?.DetachImplementFront();
        DisconnectByLocation?.SetActive(false);
    }

    public void DetachImplementRear()
    {
        Local?.DetachImplementRear();
        DisconnectByLocation?.SetActive(false);
    }

    public void RaiseLowerImplement() => Local?.RaiseLowerImplement();

    public void FoldUnfoldImplement() => Local?.FoldUnfoldImplement();

    public void LeftRightImplement() => Local?.LeftRightImplement();

    /// <summary>A planter steps to its next seed; other loads have nothing to choose.</summary>
    public void FillButtonToggle()
    {
        if (currentFillType == FillType.Seed && Local?.GetCurrentImplement() is ISeedChoice planter)
        {
            planter.ToggleSeed();
            UpdateSeedTypeUI(planter.GetCurrentSeed());
        }
    }

    /// <summary>Opens the hire dialog; a farmhand at work is dismissed instead (it posts its own notice).</summary>
    public void HireWorker()
    {
        if (Local is not { } v)
        {
            return;
        }

        if (v.agent is { IsActive: true } farmhand)
        {
            farmhand.Deactivate(true);
            v.UpdateVehicleUIControl();
        }
        else
        {
            (Game.IsReady ? Game.UI as GameUI : null)?.ShowHireWorkerDialog();
        }
    }
}
