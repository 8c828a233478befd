using Harrowmere.Vehicles;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// A parked seed tender with its spout out, standing in until the towed tender is built: unfolded, its spout's
/// trigger offers the unload button to the machine the player drives, and the marker at the spout turns green
/// while a planter's box is under it.
/// </summary>
internal sealed class DemoSeedTender : Behaviour, ISeedTender
{
    private static readonly Color OutOfReach = new(0.85f, 0.15f, 0.1f, 1f);
    private static readonly Color InReach = new(0.2f, 0.85f, 0.2f, 1f);

    public MeshRenderer? Marker { get; set; }

    public bool InZone { get; private set; }

    public IVehicle? ParentVehicle => GameLocator.IsReady && GameLocator.LocalController is PlayerController player ? player.GetCurrentVehicle() : null;

    public bool IsImplementWorking() => true;

    public void UpdateInZoneFlag(bool inZone)
    {
        InZone = inZone;
        if (Marker is { } marker && marker.sharedMaterial is { } paint)
        {
            paint.color = inZone ? InReach : OutOfReach;
        }
    }
}
