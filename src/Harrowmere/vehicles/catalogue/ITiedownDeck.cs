namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A trailer deck, as the storage point asks it: what rides on it; the trailer subsystem provides it.</summary>
public interface ITiedownDeck
{
    IReadOnlyList<Vehicle> StowedVehicles { get; }

    /// <summary>Loose objects (bales, pallets) tied down on the deck.</summary>
    int StowableCount { get; }

    void UpdateStowedList();

    void UnstowVehicles();
}
