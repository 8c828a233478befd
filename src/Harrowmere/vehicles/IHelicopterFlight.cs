namespace Harrowmere.Vehicles;

/// <summary>What the vehicle asks of a helicopter's flight model before it may be left or removed.</summary>
public interface IHelicopterFlight
{
    bool Despawnable();

    bool Exitable();
}
