namespace Harrowmere.Vehicles;

/// <summary>The driving HUD's fuel gauge.</summary>
public interface IFuelGauge
{
    /// <summary>The level as a share of the tank, 0 to 1.</summary>
    void UpdateFuelUIFloat(float level);
}
