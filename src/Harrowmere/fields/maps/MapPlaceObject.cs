using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>The scene object of a sell point, fuel pump or the dealership: its data and kind.</summary>
public sealed class MapPlaceObject : Behaviour
{
    public MapMarker? Place;

    public MapPlaceKind Kind;
}
