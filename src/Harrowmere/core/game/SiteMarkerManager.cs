using Harrowmere.Economy.Sites;
using Harrowmere.UI.Hud;

namespace Harrowmere.Core;

/// <summary>The places of the map, kept sorted by name (ordinal, never the device's culture).</summary>
public class SiteMarkerManager : ObjectManager<ISiteMarker>
{
    public override void Register(ISiteMarker v)
    {
        base.Register(v);
        List<ISiteMarker> sorted = list.OrderBy(NameOf, StringComparer.Ordinal).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    public static string NameOf(ISiteMarker marker) => (marker as SiteMarker)?.siteLocationName ?? marker?.ID ?? string.Empty;
}
