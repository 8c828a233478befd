using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Vehicles;

/// <summary>A front loader as the vehicle's save and load see it; the loader subsystem provides it.</summary>
public interface ILoaderArms
{
    /// <summary>Target of the arm drive.</summary>
    float ArmTarget { get; }

    /// <summary>Target of the bucket drive.</summary>
    float BucketTarget { get; }

    /// <summary>Where the loader's root sits in the vehicle's space.</summary>
    Vector3 loaderArmLclPosition { get; }

    /// <summary>The loader's solid colliders, switched off while the machine is placed.</summary>
    IReadOnlyList<Collider> Colliders { get; }

    /// <summary>Moves the loader's root body to a world pose and writes its drives back unchanged.</summary>
    void TeleportRoot(Vector3 position, Quaternion rotation);

    void SetArmAndBucket(float arm, float bucket);
}
