using Harrowmere.Engine.Scene;
using Harrowmere.Core.Audio;

namespace Harrowmere.Vehicles;

/// <summary>What the audio manager asks of the local player controller about the vehicle being driven.</summary>
public interface IVehicleDriver
{
    /// <summary>Raised whenever the player takes, leaves or switches a vehicle.</summary>
    event Action? VehicleSwitched;

    /// <summary>Root object of the vehicle the player drives; null on foot.</summary>
    GameObject? CurrentVehicleRoot { get; }
}
