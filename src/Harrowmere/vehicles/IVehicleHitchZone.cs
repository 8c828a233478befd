namespace Harrowmere.Vehicles;

/// <summary>A hitch zone of a vehicle as the vehicle base uses it; the implement subsystem provides them.</summary>
public interface IVehicleHitchZone
{
    /// <summary>-1 off, 0 manual, 1 automatic, 2 after an uncoupling.</summary>
    int AttachmentZoneStage { get; set; }

    bool has_PTO_Hydraulics { get; }

    /// <summary>The implement coupled here, or null.</summary>
    object? AttachedImplement { get; }

    void SetParent(Vehicle vehicle, int index, IReadOnlyList<IVehicleHitchZone> siblings);
}
