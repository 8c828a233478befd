using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The local player: character and camera placement, vehicle seat, appearance, wallet and home points. Layout: [VERSION, Position, Rotation, Character, CameraPosition, CameraRotation, InVehicle, CurrentVehicle, Wallet, nil, HomePosition, HomeRotation, PetHomePosition, PetHomeRotation].</summary>
public sealed class SaveDataPlayer : SaveData
{
    /// <summary>Key 1. World position of the on-foot character.</summary>
    public Vector3 Position;

    /// <summary>Key 2. World rotation of the on-foot character.</summary>
    public Quaternion Rotation;

    /// <summary>Key 3. The player character's appearance.</summary>
    public SaveDataCharacter? Character;

    /// <summary>Key 4. World position of the game camera.</summary>
    public Vector3 CameraPosition;

    /// <summary>Key 5. World rotation of the game camera.</summary>
    public Quaternion CameraRotation;

    /// <summary>Key 6. The player was controlling a vehicle.</summary>
    public bool InVehicle;

    /// <summary>Key 7. Registry position of that vehicle (the Index of its vehicle record).</summary>
    public int CurrentVehicle;

    /// <summary>Key 8. Balance (scrambled) and transaction log.</summary>
    public SaveDataWallet? Wallet;

    /// <summary>Key 10. World position of the player's home point.</summary>
    public Vector3 HomePosition;

    /// <summary>Key 11. Rotation of the player's home point.</summary>
    public Quaternion HomeRotation;

    /// <summary>Key 12. World position of the pet's home point.</summary>
    public Vector3 PetHomePosition;

    /// <summary>Key 13. Rotation of the pet's home point.</summary>
    public Quaternion PetHomeRotation;
}
