using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One vehicle. Layout: [VERSION, Index, ID, Position, Rotation, fillData, ModelOptionID, WheelOptionID, Accessories, isRental, fuel, isFolded, isRaised, LoaderControl_1, LoaderControl_2, StowedEquipmentID, StowedEquipmentType, StowedRBName, StowedJointLclPosition, Object_ID, claimed, AICharacter, exteriorColors].</summary>
public sealed class SaveDataVehicle : SaveData
{
    /// <summary>Key 1. Position of the vehicle in the vehicle registry.</summary>
    public int Index;

    /// <summary>Key 2. Identifier of the vehicle's designer data.</summary>
    public string? ID;

    /// <summary>Key 3. World position.</summary>
    public Vector3 Position;

    /// <summary>Key 4. World rotation.</summary>
    public Quaternion Rotation;

    /// <summary>Key 5. One entry per container, in container order; none without a container set.</summary>
    public List<FillContainerData>? fillData;

    /// <summary>Key 6. Chosen model option identifier, empty when none.</summary>
    public string? ModelOptionID;

    /// <summary>Key 7. Chosen wheel option identifier, empty when none.</summary>
    public string? WheelOptionID;

    /// <summary>Key 8. Fitted accessories; none without a configurable setup.</summary>
    public List<VehicleAccessorySlotOption>? Accessories;

    /// <summary>Key 9. The vehicle is rented.</summary>
    public bool isRental;

    /// <summary>Key 10. Fuel level.</summary>
    public float fuel;

    /// <summary>Key 11. Folded.</summary>
    public bool isFolded;

    /// <summary>Key 12. Raised.</summary>
    public bool isRaised;

    /// <summary>Key 13. Drive target of the front loader's arm joint; 0 without a loader.</summary>
    public float LoaderControl_1;

    /// <summary>Key 14. Drive target of the front loader's bucket joint; 0 without a loader.</summary>
    public float LoaderControl_2;

    /// <summary>Key 15. Object_ID of the machine this vehicle is stowed on; none when not stowed.</summary>
    public string? StowedEquipmentID;

    /// <summary>Key 16. 0 not stowed, 1 stowed on a vehicle, 2 stowed on an implement.</summary>
    public ushort StowedEquipmentType;

    /// <summary>Key 17. Name of the rigid body the stow joint is connected to.</summary>
    public string? StowedRBName;

    /// <summary>Key 18. The stow joint's connected anchor, in that body's local space.</summary>
    public Vector3 StowedJointLclPosition;

    /// <summary>Key 19. Unique identifier of this machine in the save.</summary>
    public string? Object_ID;

    /// <summary>Key 20. Always true.</summary>
    public bool claimed = true;

    /// <summary>Key 21. Farmhand figure in the driver seat; none without one.</summary>
    public SaveDataCharacter? AICharacter;

    /// <summary>Key 22. Exterior paint colours, in the vehicle's own order.</summary>
    public List<Color>? exteriorColors;
}
