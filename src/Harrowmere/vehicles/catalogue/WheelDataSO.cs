using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>One wheel model with its radius, width and offset from the axle.</summary>
public sealed class WheelDataSO
{
    public string AssetKey { get; init; } = string.Empty;

    public AssetReference? Ref { get; init; }

    public float VPRadius { get; init; }

    public float WheelMeshRadius { get; init; }

    public float WheelMeshWidth { get; init; }

    public float AxleOffset { get; init; }

    public Vector3 AxleOffsetVector { get; init; } = Vector3.right;

    /// <summary>Turn the model half a turn about its up axis.</summary>
    public bool FlipX { get; init; }
}
