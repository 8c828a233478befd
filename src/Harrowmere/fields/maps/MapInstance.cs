using Harrowmere.AI.Roads;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Maps;

/// <summary>The root of a loaded map: its data, its terrain map and its roads as centre lines.</summary>
public sealed class MapInstance : Behaviour
{
    public MapDefinition? Definition;

    public TerrainMap? Terrains;

    public List<RoadCentreLine> RoadCentreLines = [];

    public List<MapFieldObject> Fields = [];

    /// <summary>The registry of the map's live fields.</summary>
    public FieldManager? FieldManager;
}
