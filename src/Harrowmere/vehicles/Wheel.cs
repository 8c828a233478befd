using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles;

/// <summary>A wheel position of a visual axle: the model shown hangs under its "Anchor".</summary>
public sealed class Wheel : Behaviour
{
    public const string AnchorName = "Anchor";

#pragma warning disable CA1051 // designer data and state
    public GameObject? Current;
    public WheelLocations Location;
    public Transform? Anchor;
#pragma warning restore CA1051

    public float WheelMeshRadius { get; private set; }

    public float WheelMeshWidth { get; private set; }

    public float AxleOffset { get; private set; }

    /// <summary>
    /// Shows the wheel model of the data: the old model is released, the new one loaded at once, set out
    /// from the anchor by the axle offset (mirrored on the right side) and turned round when asked.
    /// </summary>
    public void Swap(WheelDataSO wd)
    {
        ArgumentNullException.ThrowIfNull(wd);
        Release();
        Transform anchor = EnsureAnchor();
        AssetInstantiation op = wd.Ref is null
            ? AssetLoader.Instantiate(new AssetReference(null), anchor.position, anchor.rotation)
            : AssetLoader.Instantiate(wd.Ref, anchor.position, anchor.rotation);
        if (op.Result is not { } model)
        {
            Logger.LogError("Failed to load wheel model " + (wd.Ref?.AssetGUID ?? "(none)") + " for " + name);
            return;
        }

        Current = model;
        float side = Location == WheelLocations.Right ? -1f : 1f;
        model.transform.SetParent(anchor, false);
        model.transform.localPosition = wd.AxleOffsetVector * (side * wd.AxleOffset);
        model.transform.localRotation = Quaternion.identity;
        anchor.localRotation = wd.FlipX ? Quaternion.Euler(0f, 180f, 0f) : Quaternion.identity;
        if (Location == WheelLocations.Right)
        {
            Vector3 s = model.transform.localScale;
            model.transform.localScale = new Vector3(-s.x, s.y, s.z);
        }

        WheelMeshRadius = wd.WheelMeshRadius;
        WheelMeshWidth = wd.WheelMeshWidth;
        AxleOffset = wd.AxleOffset;
    }

    /// <summary>Releases the model shown, if any.</summary>
    public void Release()
    {
        if (Current is not null && !AssetLoader.ReleaseInstance(Current))
        {
            Destroy(Current);
        }

        Current = null;
    }

    protected override void Awake() => EnsureAnchor();

    private Transform EnsureAnchor()
    {
        if (Anchor is null)
        {
            var go = new GameObject(AnchorName);
            go.transform.SetParent(transform, false);
            Anchor = go.transform;
        }

        return Anchor;
    }
}
