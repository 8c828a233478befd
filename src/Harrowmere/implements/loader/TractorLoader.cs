/*
 * Turns two input axes into extent steps for the rig's parts, scaled by frame time so that travel
 * does not depend on frame rate.
 */
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Implements.Loader;

/// <summary>The older loader rig: arm, second arm and bucket as extent-driven parts moved by two input axes.</summary>
public sealed class TractorLoader : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public RotateOrMove? Arm;
    public RotateOrMove? SecondaryArm;
    public RotateOrMove? Bucket;
    public float ArmSpeed = 0.2f;
    public float SecondaryArmSpeed = 0.2f;
    public float BucketSpeed = 0.2f;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Axis 0 moves both arms together, axis 1 the bucket; other indexes do nothing. With n = 1,
    /// speed 0.2 and a 0.02 s frame, a part advances 0.004.
    /// </summary>
    public void UpdateAxis(float n, int index)
    {
        float dt = Time.deltaTime;
        switch (index)
        {
            case 0:
                Arm?.Forward(ArmSpeed * n * dt);
                SecondaryArm?.Forward(SecondaryArmSpeed * n * dt);
                break;
            case 1:
                Bucket?.Forward(BucketSpeed * n * dt);
                break;
        }
    }
}
