using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

/// <summary>The HUD panel of an automatic door, one for a player on foot and one for a driver.</summary>
public class BuildingDoorUI : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene references
    public AutomaticDoor? currentInteractDoor;
    public GameObject? objUIforHuman;
    public GameObject? objUIforvehilcle;
#pragma warning restore CA1051, IDE1006

    public void ShowUI(AutomaticDoor door, bool bIsInVehicle)
    {
        currentInteractDoor = door;
        objUIforvehilcle?.SetActive(bIsInVehicle);
        objUIforHuman?.SetActive(!bIsInVehicle);
    }

    public void HideUI()
    {
        currentInteractDoor = null;
        objUIforHuman?.SetActive(false);
        objUIforvehilcle?.SetActive(false);
    }

    public void OpenDoor(bool bOpen) => currentInteractDoor?.OpenTheDoor(bOpen);
}
