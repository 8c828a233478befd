using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>A named outline on the map with a crop label; it has no behaviour of its own.</summary>
public sealed class PolygonMapArea : Behaviour
{
    public bool ShowArea = true;
    public List<Vector3> Nodes = [];
    public string CurrentCrop = "Corn";
}
