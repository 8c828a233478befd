using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Files;

/// <summary>
/// The objects each slot entry is written from and read back into. A subsystem sets its own when its scene
/// objects come up; an entry without one is written as an empty record and read back into nothing.
/// The player, terrain and clock also fall back to what the running game offers.
/// </summary>
public static class SaveParticipants
{
    public static ISaveLoad? Player { get; set; }

    /// <summary>Falls back to the game's terrain map.</summary>
    public static ISaveLoad? Terrain { get; set; }

    public static ISaveLoad? Vehicles { get; set; }

    public static ISaveLoad? Implements { get; set; }

    public static ISaveLoad? FarmSites { get; set; }

    public static ISaveLoad? Doors { get; set; }

    public static ISaveLoad? SellPoints { get; set; }

    public static ISaveLoad? Farmhands { get; set; }

    /// <summary>The map's fields in index order; none gives a game without fields.</summary>
    public static Func<IReadOnlyList<ISavedField>>? Fields { get; set; }

    public static ILoadSceneHooks? LoadHooks { get; set; }

    public static IReadOnlyList<ISavedField> FieldList => Fields?.Invoke() ?? Array.Empty<ISavedField>();

    /// <summary>Saves the field store's fields, in the order the list holds them.</summary>
    public static void UseFields(Func<IReadOnlyList<FieldData>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Fields = () => fields().Select(f => (ISavedField)new FieldDataSaveAdapter(f)).ToArray();
    }

    /// <summary>Forgets every participant (a game scene has ended).</summary>
    public static void Clear()
    {
        Player = null;
        Terrain = null;
        Vehicles = null;
        Implements = null;
        FarmSites = null;
        Doors = null;
        SellPoints = null;
        Farmhands = null;
        Fields = null;
        LoadHooks = null;
    }
}
