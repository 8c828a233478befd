using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A speed limiter whose gear table is a list of desired speeds.</summary>
public sealed class GearTableStandIn : Behaviour, IVehicleSpeedLimiter
{
    public float[] Speeds { get; set; } = System.Array.Empty<float>();

    public int GearCount => Speeds.Length;

    public float DesiredSpeedMPH(int position) => Speeds[position];

    /// <summary>No work-speed cap: the stand-in's entries carry no gear numbers.</summary>
    public int GetWorkSpeedLimitIdx(float workSpeedMph) => -1;

    public int GearNumAt(int position) => 0;
}
