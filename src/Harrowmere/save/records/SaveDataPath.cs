using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>A path: points and one node per point. Layout: [VERSION, id, positions, nodes].</summary>
public sealed class SaveDataPath : SaveData
{
    /// <summary>Key 1. The path's identifier.</summary>
    public int id;

    /// <summary>Key 2. The path points, in path order.</summary>
    public List<float3>? positions = new();

    /// <summary>Key 3. One node per point, in the same order.</summary>
    public List<vpathnode>? nodes = new();
}
