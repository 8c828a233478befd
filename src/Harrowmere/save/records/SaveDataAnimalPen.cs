using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One livestock pen. Layout: [VERSION, Index, ID, Animals, CurrentFeed, manure, milk].</summary>
public sealed class SaveDataAnimalPen : SaveData
{
    /// <summary>Key 1. Written as 0.</summary>
    public int Index;

    /// <summary>Key 2. The pen's identifier.</summary>
    public string? ID;

    /// <summary>Key 3. The animals in the pen, in the pen's order.</summary>
    public List<SaveDataAnimal>? Animals = new();

    /// <summary>Key 4. Feed in the pen's troughs.</summary>
    public float CurrentFeed;

    /// <summary>Key 5. Manure collected.</summary>
    public float manure;

    /// <summary>Key 6. Milk collected by a dairy pen; 0 for other pens.</summary>
    public float milk;
}
