using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One container of a set. Layout: [VERSION, Index, Data].</summary>
public sealed class SaveDataContainer : SaveData
{
    /// <summary>Key 1. Position of the container in its set.</summary>
    public int Index;

    /// <summary>Key 2. The container's contents.</summary>
    public FillContainerData Data;
}
