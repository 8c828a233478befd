using Harrowmere.Save.Records;

namespace Harrowmere.Save.Files;

/// <summary>One field of the map as the slot writes and reads it.</summary>
public interface ISavedField : ISaveLoad
{
    /// <summary>Cleared once the field has had its turn in a save.</summary>
    bool WasModified { get; set; }
}
