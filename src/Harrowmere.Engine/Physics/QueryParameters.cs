/*
 * Travels by value inside a RaycastCommand, whose layer-mask constructor builds one with the other
 * options left at their defaults.
 */
namespace Harrowmere.Engine.Physics;

/// <summary>Filter settings of a batched query.</summary>
public struct QueryParameters
{
    public QueryParameters(int layerMask = Physics.DefaultRaycastLayers, bool hitMultipleFaces = false,
        QueryTriggerInteraction hitTriggers = QueryTriggerInteraction.UseGlobal, bool hitBackfaces = false)
    {
        this.layerMask = layerMask;
        this.hitMultipleFaces = hitMultipleFaces;
        this.hitTriggers = hitTriggers;
        this.hitBackfaces = hitBackfaces;
    }

    public int layerMask { get; set; }
    public bool hitMultipleFaces { get; set; }
    public QueryTriggerInteraction hitTriggers { get; set; }
    public bool hitBackfaces { get; set; }

    /// <summary>
    /// Passes the mask explicitly because new() without arguments zeroes the struct, giving a layer
    /// mask of 0 rather than the constructor's defaults.
    /// </summary>
    public static QueryParameters Default => new(Physics.DefaultRaycastLayers);
}
