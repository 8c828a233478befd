using Harrowmere.Core.Services;
using Harrowmere.UI.Hud;

namespace Harrowmere.Core;

/// <summary>Registry of map site markers.</summary>
public class SiteMarkerManager : ObjectManager<ISiteMarker>
{
}
