using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A found spot: where a machine goes and which way it faces.</summary>
public sealed class TransformData
{
    public TransformData(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

#pragma warning disable CA1051, IDE1006 // record fields keep their data form
    public Vector3 position;
    public Quaternion rotation;
#pragma warning restore CA1051, IDE1006
}
