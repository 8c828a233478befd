namespace Harrowmere.Player.Control;

/// <summary>Which interactable slot of a controllable entity an interactable goes into.</summary>
public enum InteractableKind
{
    General = 0,
    VehicleEntryExit = 1,
    TiedownArea = 2,
    ManualDetach = 3,
    ROMInteractionList = 4,
}
