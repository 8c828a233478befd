using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The row lines of a course. Layout: [VERSION, Rows, MinY, MaxY, Lines, Intersections].</summary>
public sealed class SaveDataFieldRows : SaveData
{
    /// <summary>Key 1. Number of rows.</summary>
    public int Rows;

    /// <summary>Key 2. Lowest row coordinate in the course frame.</summary>
    public float MinY;

    /// <summary>Key 3. Highest row coordinate in the course frame.</summary>
    public float MaxY;

    /// <summary>Key 4. The row lines, in row order.</summary>
    public List<SaveDataLine>? Lines = new();

    /// <summary>Key 5. Intersection points per key.</summary>
    public Dictionary<int, List<float3>>? Intersections = new();
}
