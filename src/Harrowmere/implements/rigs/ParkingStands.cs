using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// The parking stands of a mounted rig: solid while it stands on its own, out of the contacts while it hangs on
/// a tractor's arms. Lowered to work, the rig's stands would otherwise reach the ground and drag the tractor to
/// a crawl.
/// </summary>
public sealed class ParkingStands : Behaviour
{
    public const string StandName = "Stand";

    private Collider[] stands = [];
    private ImplementController? rig;

    protected override void Start()
    {
        rig = GetComponent<ImplementController>();
        stands = GetComponentsInChildren<Collider>(true).Where(c => string.Equals(c.gameObject.name, StandName, StringComparison.Ordinal)).ToArray();
    }

    protected override void FixedUpdate()
    {
        bool touch = rig is null || rig.attachStatus != AttachState.fully_attached;
        foreach (Collider stand in stands)
        {
            if (stand != null && stand.enabled != touch)
            {
                stand.enabled = touch;
            }
        }
    }
}
