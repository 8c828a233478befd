namespace Harrowmere.Vehicles;

/// <summary>What the framework asks of a vehicle; the vehicle component implements it.</summary>
public interface IVehicle
{
    /// <summary>Text identity of the vehicle, matched ordinally in saves.</summary>
    string Object_ID { get; }

    /// <summary>Catalogue name of the vehicle's model, used in messages.</summary>
    string CatalogueName { get; }

    /// <summary>Rented at the dealership.</summary>
    bool isRental { get; }

    /// <summary>The vehicle's cost divided by the dealership's rental ratio.</summary>
    float DailyRentalCost();

    /// <summary>Starts the vehicle's removal once; it unregisters itself when the removal runs.</summary>
    void DespawnVehicle();
}
