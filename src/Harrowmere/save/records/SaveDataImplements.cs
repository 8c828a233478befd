using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the implement entry. Layout: [VERSION, Implements, storedImplements].</summary>
public sealed class SaveDataImplements : SaveData
{
    /// <summary>Key 1. Records of the registered objects that have something to save, in registry order.</summary>
    public List<SaveDataImplement>? Implements = new();

    /// <summary>Key 2. Records of the implements kept in equipment storage.</summary>
    public List<SaveDataImplement>? storedImplements = new();
}
