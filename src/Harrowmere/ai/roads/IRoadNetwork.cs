using Harrowmere.Core.Services;
namespace Harrowmere.AI.Roads;

/// <summary>The road network that the game owns for its lifetime.</summary>
public interface IRoadNetwork
{
    /// <summary>Releases the road graph's native containers; a second call does nothing.</summary>
    void DisposeGraph();
}
