namespace Harrowmere.Economy.Market;

/// <summary>The collider tags that transfer points look for on machines.</summary>
public static class PointTags
{
    /// <summary>A vehicle's body.</summary>
    public const string VehicleMainBody = "vehiclemainbody";

    /// <summary>An opening through which a container is filled.</summary>
    public const string ContainerFill = "container_fill";

    /// <summary>A spout through which a container is emptied.</summary>
    public const string ContainerEmpty = "container_empty";

    /// <summary>Both at once.</summary>
    public const string ContainerFillEmpty = "container_fill_empty";

    public static bool IsFilling(Engine.Scene.Component c) => c.CompareTag(ContainerFill) || c.CompareTag(ContainerFillEmpty);

    public static bool IsEmptying(Engine.Scene.Component c) => c.CompareTag(ContainerEmpty) || c.CompareTag(ContainerFillEmpty);
}
