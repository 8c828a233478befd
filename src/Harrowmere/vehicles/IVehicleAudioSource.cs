using Harrowmere.Core.Audio;
namespace Harrowmere.Vehicles;

/// <summary>What a vehicle's sounds read of the vehicle: its control notices, fuel and farmhand.</summary>
public interface IVehicleAudioSource
{
    /// <summary>The player took control normally.</summary>
    event Action? TookControl;

    event Action? ReleasedControl;

    /// <summary>The player switched straight from another vehicle into this one.</summary>
    event Action? SwitchedControl;

    /// <summary>Raised by the vehicle's fuel controller; never raised when it has none.</summary>
    event Action? OutOfFuel;

    float CurrentFuel { get; }

    /// <summary>A farmhand drives the vehicle.</summary>
    bool FarmhandActive { get; }

    /// <summary>The gear the vehicle's implement asks for while working.</summary>
    int ImplementWorkSpeedGear { get; }
}
