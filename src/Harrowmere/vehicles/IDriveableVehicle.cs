namespace Harrowmere.Vehicles;

/// <summary>The stunt moves of a drivable vehicle that the stunt panel's buttons call.</summary>
public interface IDriveableVehicle
{
    void DoWheelie();

    void DoBackflip();
}
