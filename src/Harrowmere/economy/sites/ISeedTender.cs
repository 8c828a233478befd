using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Economy.Sites;

/// <summary>The seed tender implement as its auger trigger uses it.</summary>
public interface ISeedTender
{
    IVehicle? ParentVehicle { get; }

    /// <summary>True when the tender is unfolded.</summary>
    bool IsImplementWorking();

    /// <summary>Colours the tender's visual aid for a planter in reach or not.</summary>
    void UpdateInZoneFlag(bool inZone);
}
