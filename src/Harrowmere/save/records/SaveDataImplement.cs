using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Implements;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Records;

/// <summary>One implement, trailer, bale, bale spear or grain bag. Layout: [VERSION, Index, ID, Position, Rotation, ModelOptionID, ParentVehicleIndex, AttachmentIndex, isRental, fillData, isFolded, ColorOptionID, AttachmentEquipmentID, AttachmentJointType, isRaised, RelRotations, MoveJointExtent, JointRotations, JointPostions, LoadedAnimals, Object_ID, CurrentSeedType, baler_baleGrowSize, isLeft, BaleContainer_BaleCount, grainBagSaveData].</summary>
public sealed class SaveDataImplement : SaveData
{
    /// <summary>Key 1. Running number among the records written.</summary>
    public int Index;

    /// <summary>Key 2. Identifier of the designer data (a bale's database identifier for bales).</summary>
    public string? ID;

    /// <summary>Key 3. World position.</summary>
    public Vector3 Position;

    /// <summary>Key 4. World rotation.</summary>
    public Quaternion Rotation;

    /// <summary>Key 5. Chosen model option identifier.</summary>
    public string? ModelOptionID;

    /// <summary>Key 6. Registry position of the carrying vehicle, -1 when not registered; meaningful only when coupled.</summary>
    public int ParentVehicleIndex;

    /// <summary>Key 7. Attachment zone the implement is coupled to; -1 when not coupled.</summary>
    public int AttachmentIndex;

    /// <summary>Key 8. Rented.</summary>
    public bool isRental;

    /// <summary>Key 9. One entry per container, in container order; none without containers.</summary>
    public List<FillContainerData>? fillData;

    /// <summary>Key 10. Folded.</summary>
    public bool isFolded;

    /// <summary>Key 11. Chosen colour option identifier; none without a colour option.</summary>
    public string? ColorOptionID;

    /// <summary>Key 12. Object_ID of what this one is attached to.</summary>
    public string? AttachmentEquipmentID;

    /// <summary>Key 13. Kind of attachment.</summary>
    public AttachmentJointTypes AttachmentJointType;

    /// <summary>Key 14. Raised; always true for bales.</summary>
    public bool isRaised;

    /// <summary>Key 15. Saved part rotations relative to the implement; none when the list is empty.</summary>
    public List<Quaternion>? RelRotations;

    /// <summary>Key 16. Extent of each moving joint, in hierarchy order; none when there are none.</summary>
    public List<float>? MoveJointExtent;

    /// <summary>Key 17. Held bales: the bale's rotation relative to its holder.</summary>
    public List<Quaternion>? JointRotations;

    /// <summary>Key 18. Held bales: the bale's position in the holder's local space.</summary>
    public List<Vector3>? JointPostions;

    /// <summary>Key 19. Livestock trailers: the animals on board.</summary>
    public List<SaveDataAnimal>? LoadedAnimals;

    /// <summary>Key 20. Unique identifier of this object in the save.</summary>
    public string? Object_ID;

    /// <summary>Key 21. Planters: crop of the seed in use.</summary>
    public CropTypes.Enum CurrentSeedType;

    /// <summary>Key 22. A bale growing inside a baler: the baler's bale grow size.</summary>
    public float baler_baleGrowSize;

    /// <summary>Key 23. The implement's left-side flag.</summary>
    public bool isLeft;

    /// <summary>Key 24. Hay racks: number of bales queued.</summary>
    public int BaleContainer_BaleCount;

    /// <summary>Key 25. Grain bags only.</summary>
    public SaveDataGrainBag? grainBagSaveData;
}
