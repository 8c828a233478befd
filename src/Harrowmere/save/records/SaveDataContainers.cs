using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The contents of a container set. Layout: [VERSION, Index, Containers].</summary>
public sealed class SaveDataContainers : SaveData
{
    /// <summary>Key 1. Written as 0.</summary>
    public int Index;

    /// <summary>Key 2. One per container of the set, in container order.</summary>
    public List<SaveDataContainer>? Containers = new();
}
