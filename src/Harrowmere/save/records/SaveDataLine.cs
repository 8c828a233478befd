using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The two end points of a row line. Layout: [VERSION, a, b].</summary>
public sealed class SaveDataLine : SaveData
{
    /// <summary>Key 1. First end point.</summary>
    public float2 a;

    /// <summary>Key 2. Second end point.</summary>
    public float2 b;
}
