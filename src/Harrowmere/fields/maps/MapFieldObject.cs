using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>The scene object of one map field: carries the field's data for the field store and farmhands.</summary>
public sealed class MapFieldObject : Behaviour
{
    public MapField? Field;

    public Transform? AIEntrance;
}
