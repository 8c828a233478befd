using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Records;

/// <summary>The contents of one fill container. Layout: [currentType, currentFillLevel, moisture].</summary>
public struct FillContainerData
{
    /// <summary>Key 0. Material held; None when empty.</summary>
    public FillType currentType;

    /// <summary>Key 1. Amount held.</summary>
    public float currentFillLevel;

    /// <summary>Key 2. Moisture of the contents.</summary>
    public float moisture;
}
