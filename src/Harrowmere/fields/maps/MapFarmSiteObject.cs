using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>The scene object of one farm site: its data and the transforms of its bin places.</summary>
public sealed class MapFarmSiteObject : Behaviour
{
    public MapFarmSite? Site;

    /// <summary>The player owns the site (the starter farm once taken, a farm bought later).</summary>
    public bool owned;

    public List<Transform> BinPlaces = [];
}
