using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// Keeps a tractor and its cart where they stood beside the combine when the station was taken: after every drive
/// step of the combine both are set to that pose in the combine's frame, moving with the combine's velocity there.
/// </summary>
internal sealed class CartStation : IDriveStepFollower
{
    private readonly Transform combine;
    private readonly Rigidbody combineBody;
    private readonly (Transform Root, Vector3 At, Quaternion Turn)[] held;

    private CartStation(Transform combine, Rigidbody body, Transform[] roots)
    {
        this.combine = combine;
        combineBody = body;
        Quaternion inverse = Quaternion.Inverse(combine.rotation);
        held = [.. roots.Select(r => (r, combine.InverseTransformPoint(r.position), inverse * r.rotation))];
    }

    public static CartStation Take(SolidWheelVehicleController combine, params Transform[] roots)
    {
        ArgumentNullException.ThrowIfNull(combine);
        var station = new CartStation(combine.transform, combine.mainRB!, roots);
        combine.RegisterFollower(station);
        return station;
    }

    public void AfterDriveStep(float dt)
    {
        foreach ((Transform root, Vector3 at, Quaternion turn) in held)
        {
            root.SetPositionAndRotation(combine.TransformPoint(at), combine.rotation * turn);
            foreach (Rigidbody body in root.GetComponentsInChildren<Rigidbody>())
            {
                body.velocity = combineBody.GetPointVelocity(body.position);
                body.angularVelocity = combineBody.angularVelocity;
            }
        }
    }
}
