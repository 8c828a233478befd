using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud;

namespace Harrowmere.Economy.Sites;

/// <summary>A named place on the map: its location name and type, and where a farmhand drives to reach it.</summary>
public class SiteMarker : Behaviour, ISiteMarker
{
    public const string DrivePosName = "AIDrivePos";

#pragma warning disable CA1051, IDE1006 // designer settings keep the names the map data uses
    public string siteLocationName = string.Empty;
    public string siteType = string.Empty;
    public Transform? AIDrivePos;
#pragma warning restore CA1051, IDE1006

    public string ID { get; set; } = string.Empty;

    protected override void Awake()
    {
        AIDrivePos = transform.Find(DrivePosName) ?? transform;
        if (Game.IsReady)
        {
            Game.SiteMarkers.Register(this);
        }
    }
}
