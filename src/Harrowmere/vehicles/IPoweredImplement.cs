namespace Harrowmere.Vehicles;

/// <summary>What a farmhand's check asks of an implement on a hitch; the implement subsystem provides it.</summary>
public interface IPoweredImplement
{
    bool has_PTO_Hydraulics { get; }

    /// <summary>Minimum engine horsepower; 0 means none.</summary>
    float RequiredHP { get; }
}
