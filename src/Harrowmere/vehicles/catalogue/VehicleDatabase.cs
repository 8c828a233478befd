using Harrowmere.Engine.Assets;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The vehicle catalogue and the hitch-pin model of drawbar hitches.</summary>
public sealed class VehicleDatabase
{
    public AssetReference? HitchPin { get; init; }

    public IReadOnlyList<VehicleData> Vehicles { get; init; } = Array.Empty<VehicleData>();

    public VehicleData? Get(string? id) => id is null ? null : Vehicles.FirstOrDefault(v => string.Equals(v.ID, id, StringComparison.Ordinal));
}
