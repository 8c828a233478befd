using Harrowmere.Engine.Scene;

namespace Harrowmere.AI.Roads;

/// <summary>Carries the map's road data and loads it into the game's road network when the map scene comes up.</summary>
public sealed class RoadDataContainer : Behaviour
{
    /// <summary>The map's road data; may be empty.</summary>
    public RoadDataFile? RoadDataBlob;

    protected override void Awake()
    {
        if (RoadDataBlob is not null)
        {
            RoadNetwork.Current?.Load(RoadDataBlob);
        }
    }
}
