using Harrowmere.Core.Services;

namespace Harrowmere.Core;

/// <summary>Registry of map site markers.</summary>
public class SiteMarkerManager : ObjectManager<ISiteMarker>
{
}
