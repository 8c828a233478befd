using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Maps;

/// <summary>The scene object of one map field: carries the field's data for the field store and farmhands.</summary>
public sealed class MapFieldObject : Behaviour
{
    public MapField? Field;

    public Transform? AIEntrance;

    /// <summary>The live field on the same object, registered with the map's field manager.</summary>
    public Field? Live;
}
