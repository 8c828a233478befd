namespace Harrowmere.Vehicles;

/// <summary>A vehicle's fuel tank as pumps and fuel trailers use it.</summary>
public interface IFuelController
{
    /// <summary>While set the vehicle burns no fuel.</summary>
    bool pauseConsumption { get; set; }

    /// <summary>Whether the vehicle's driver is in control (its drive controller reports it driven).</summary>
    bool DriverInControl { get; }

    /// <summary>False with the whole amount left over when the tank is full; else takes what fits and returns the rest.</summary>
    bool Fill(float amount, out float remaining);

    float AmtToFull();

    float MaxCapacity();

    float GetCurrentFuelLevel();
}
