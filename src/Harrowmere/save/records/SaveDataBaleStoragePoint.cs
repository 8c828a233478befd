using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One bale storage point. Layout: [VERSION, ID, storedBaleCount].</summary>
public sealed class SaveDataBaleStoragePoint : SaveData
{
    /// <summary>Key 1. The storage point's identifier.</summary>
    public string? ID;

    /// <summary>Key 2. Stored bales per bale kind, in the point's kind order.</summary>
    public List<int>? storedBaleCount;
}
