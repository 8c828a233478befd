using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A registered place with a legend entry: its number, pin colour and where a farmhand drives to it.</summary>
public sealed record LocationMarkerCache(int displayID, Transform Tfn, string locationName, Color markerColor, Transform aiDrivePos)
{
    public int siteMarkerID => 1;
}
