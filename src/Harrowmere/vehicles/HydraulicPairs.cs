using Harrowmere.Implements;

namespace Harrowmere.Vehicles;

/// <summary>
/// The implements of a vehicle's hydraulic pairs (a zone with PTO and hydraulics holding an implement that takes
/// them), walked in place: a farmhand sends its raise command every frame until the move ends, and a list per
/// command would be garbage each time.
/// </summary>
public readonly struct HydraulicPairs
{
    private readonly List<IVehicleHitchZone> zones;

    public HydraulicPairs(List<IVehicleHitchZone> zones)
    {
        this.zones = zones;
    }

    public Enumerator GetEnumerator() => new(zones);

    public struct Enumerator
    {
        private readonly List<IVehicleHitchZone> zones;
        private int index;

        public Enumerator(List<IVehicleHitchZone> zones)
        {
            this.zones = zones;
            index = -1;
            Current = null!;
        }

        public ImplementController Current { get; private set; }

        /// <summary>Indexes rather than enumerates the list, so a command that couples or uncouples mid-walk does not throw.</summary>
        public bool MoveNext()
        {
            while (++index < zones.Count)
            {
                if (zones[index] is VehicleAttachmentZone { has_PTO_Hydraulics: true } zone
                    && zone.Implement is { has_PTO_Hydraulics: true } ic && ic.AttachmentZone == zone)
                {
                    Current = ic;
                    return true;
                }
            }

            return false;
        }
    }
}
