using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The pens of a farm site. Layout: [VERSION, Pens].</summary>
public sealed class SaveDataAnimalPens : SaveData
{
    /// <summary>Key 1. The pens, in the site's order.</summary>
    public List<SaveDataAnimalPen>? Pens = new();
}
