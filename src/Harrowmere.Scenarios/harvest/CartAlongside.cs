using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The harvest farm's aid on C: the tractor and its grain cart are set down beside the combine on its left,
/// heading as it heads, the cart's opening under the end of the combine's auger.
/// </summary>
internal sealed class CartAlongside : Behaviour
{
#pragma warning disable CA1051 // set by the yard when it builds
    public Combine? Combine;
    public Transform? Tractor;
    public Transform? Cart;
    public GameSceneContext? Context;
#pragma warning restore CA1051

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(Key.C))
        {
            Bring();
        }
    }

    /// <summary>Moves tractor and cart as one, turned to the combine's heading, the opening under the auger's reach.</summary>
    public bool Bring()
    {
        if (Combine == null || Combine.auger == null || Tractor == null || Cart == null
            || Cart.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.gameObject.layer == LayerMasks.GrainVolumeLayer) is not { } opening)
        {
            return false;
        }

        Vector3 reach = Combine.auger.transform.position - (Combine.transform.right * Combine.augerLength);
        Vector3 centre = opening.bounds.center;
        Quaternion turn = Quaternion.Euler(0f, Combine.transform.eulerAngles.y - Tractor.eulerAngles.y, 0f);
        foreach (Transform t in new[] { Tractor, Cart })
        {
            float above = t.position.y - Ground(t.position);
            Vector3 at = reach + (turn * (t.position - centre));
            at.y = Ground(at) + above;
            t.SetPositionAndRotation(at, turn * t.rotation);
            foreach (Rigidbody body in t.GetComponentsInChildren<Rigidbody>())
            {
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
            }
        }

        return true;
    }

    private float Ground(Vector3 p) => Context?.GroundHeight(p.x, p.z) ?? 0f;
}
