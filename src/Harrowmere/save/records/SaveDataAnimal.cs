using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One animal, in a pen or on a livestock trailer. Layout: [VERSION, Index, AnimalType, Age, Weight, VisualIndex, Fed, Position, Rotation, Scale, NumberOfBabies, BabyAge, BabyWeight, DaysTillBirth, IsBreedable].</summary>
public sealed class SaveDataAnimal : SaveData
{
    /// <summary>Key 1. Position in the pen's list; 0 on a trailer.</summary>
    public int Index;

    /// <summary>Key 2. Name of the animal type.</summary>
    public string? AnimalType;

    /// <summary>Key 3. Age.</summary>
    public int Age;

    /// <summary>Key 4. Weight.</summary>
    public float Weight;

    /// <summary>Key 5. Visual variant; negative when it has none.</summary>
    public int VisualIndex;

    /// <summary>Key 6. Fed today; false for breedable animals.</summary>
    public bool Fed;

    /// <summary>Key 7. World position of the animal's visual.</summary>
    public Vector3 Position;

    /// <summary>Key 8. World rotation of the animal's visual.</summary>
    public Quaternion Rotation;

    /// <summary>Key 9. Local scale of the animal's visual.</summary>
    public Vector3 Scale;

    /// <summary>Key 10. Breedable animals: number of young being raised.</summary>
    public int NumberOfBabies;

    /// <summary>Key 11. Age of the first young.</summary>
    public int BabyAge;

    /// <summary>Key 12. Weight of the first young.</summary>
    public float BabyWeight;

    /// <summary>Key 13. Breedable animals: days until the next birth.</summary>
    public int DaysTillBirth;

    /// <summary>Key 14. True for breedable animals.</summary>
    public bool IsBreedable;
}
