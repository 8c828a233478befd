using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Save.Records;

/// <summary>The shape and state of a grain bag. Layout: [VERSION, wldForward, StartPos, EndPos, TargetPos, lastSegmentOffset, extractFromEnd, bagStatus].</summary>
public sealed class SaveDataGrainBag : SaveData
{
    /// <summary>Key 1. Unit forward direction in world space, taken when the bag was created.</summary>
    public Vector3 wldForward;

    /// <summary>Key 2. World position of the first segment or of the target anchor (by state).</summary>
    public Vector3 StartPos;

    /// <summary>Key 3. World position of the target anchor or of the last segment (by state).</summary>
    public Vector3 EndPos;

    /// <summary>Key 4. World position of the target anchor.</summary>
    public Vector3 TargetPos;

    /// <summary>Key 5. Horizontal distance from the bag's position to its last segment.</summary>
    public float lastSegmentOffset;

    /// <summary>Key 6. The bag is emptied from its far end.</summary>
    public bool extractFromEnd;

    /// <summary>Key 7. Fill state of the bag.</summary>
    public BagStatus bagStatus;
}
