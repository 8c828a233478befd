using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A flight model that is either landed or in the air.</summary>
public sealed class HelicopterStandIn : Behaviour, IHelicopterFlight
{
    public bool Landed { get; set; }

    public bool Despawnable() => Landed;

    public bool Exitable() => Landed;
}
