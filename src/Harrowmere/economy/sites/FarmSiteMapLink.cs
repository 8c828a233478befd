using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// Keeps a farm site's ownership and its map object's in step: the farm chooser and the map screen set the
/// map object's flag, a loaded save sets the site's, and nothing in play clears either.
/// </summary>
public sealed class FarmSiteMapLink : Behaviour
{
#pragma warning disable CA1051 // set by the builder
    public FarmSite? Site;
    public MapFarmSiteObject? MapSite;
#pragma warning restore CA1051

    protected override void Update() => Sync();

    public void Sync()
    {
        if (Site is null || !Site || MapSite is null || !MapSite)
        {
            return;
        }

        if (MapSite.owned && !Site.owned)
        {
            Site.owned = true;
        }
        else if (Site.owned && !MapSite.owned)
        {
            MapSite.owned = true;
        }
    }
}
