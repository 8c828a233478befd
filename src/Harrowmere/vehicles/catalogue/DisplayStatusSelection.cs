namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Whether a category or entry shows in the store's lists.</summary>
public enum DisplayStatusSelection
{
    DisplayLive_DisplayEditor = 0,
    HideLive_DisplayEditor = 1,
    HideLive_HideEditor = 2,
}
