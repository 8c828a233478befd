using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>A character's appearance (the player, or the farmhand figure in a driver seat). Layout: [VERSION, Name, Gender, SkinType, Parts, ColorOfHair, ColorOfSkin].</summary>
public sealed class SaveDataCharacter : SaveData
{
    /// <summary>Key 1. Character database entry; empty or absent means the default character.</summary>
    public string? Name;

    /// <summary>Key 2. Gender index.</summary>
    public int Gender;

    /// <summary>Key 3. Skin tone index.</summary>
    public int SkinType;

    /// <summary>Key 4. Chosen body and clothing part identifiers, in the instance's part order.</summary>
    public string[]? Parts;

    /// <summary>Key 5. Hair colour.</summary>
    public Color ColorOfHair;

    /// <summary>Key 6. Skin colour.</summary>
    public Color ColorOfSkin;
}
