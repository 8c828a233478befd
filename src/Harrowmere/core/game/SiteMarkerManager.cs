using Harrowmere.Core.Services;

namespace Harrowmere.Core.Game;

/// <summary>Registry of map site markers.</summary>
public class SiteMarkerManager : ObjectManager<ISiteMarker>
{
}
