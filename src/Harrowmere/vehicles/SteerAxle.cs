/*
 * Passes yaw down a steering linkage each frame, from reference to axle to bar, then centres the
 * rod between the hub pivots; a link with an unassigned transform is skipped.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>A steering linkage: axles follow their references' yaw, bars their axles', the rod sits between the hubs.</summary>
public sealed class SteerAxle : Behaviour
{
#pragma warning disable CA1051 // designer data
    public Transform? Left_Axle;
    public Transform? Left_Axle_Bar;
    public Transform? Right_Axle;
    public Transform? Right_Axle_Bar;
    public Transform? Left_Reference;
    public Transform? Right_Reference;
    public Transform? Left_Hub_Pivot;
    public Transform? Right_Hub_Pivot;
    public Transform? Center_Steering_Rod;
#pragma warning restore CA1051

    protected override void Update()
    {
        Follow(Left_Axle, Left_Reference);
        Follow(Right_Axle, Right_Reference);
        // The bars come after the axles because they read the yaw just written there; run earlier,
        // they would trail by a frame.
        Follow(Left_Axle_Bar, Left_Axle);
        Follow(Right_Axle_Bar, Right_Axle);
        if (Left_Hub_Pivot is not null && Right_Hub_Pivot is not null && Center_Steering_Rod is not null)
        {
            Center_Steering_Rod.position = (Left_Hub_Pivot.position + Right_Hub_Pivot.position) * 0.5f;
        }
    }

    private static void Follow(Transform? part, Transform? reference)
    {
        if (part is not null && reference is not null)
        {
            // Local pitch and roll are overwritten with zero, so a part that needs either must get
            // it from a parent.
            part.localEulerAngles = new Vector3(0f, reference.localEulerAngles.y, 0f);
        }
    }
}
