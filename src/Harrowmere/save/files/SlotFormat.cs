/*
 * Builds the fixed set of entries that SaveRegistry holds from its static constructor on.
 * RegisterInto fills the registry's dictionary, and the registry asks IsFormatEntry before it
 * replaces, removes or clears an entry, so the name set and the registrations have to agree.
 * Objects of the running game are reached through lambdas, so registering the entries does not
 * need a game to exist yet.
 */
using System.Collections;
using System.IO.Compression;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>
/// The entries every slot holds, with the places they take in the write and read sequences. Their names
/// and record kinds are the slot format; subsystems join them with their objects.
/// </summary>
public static class SlotFormat
{
    public const string Fields = "fields";

    /// <summary>
    /// A name registered below but missing here would be dropped by SaveRegistry.Clear and could be
    /// replaced through Register. Case is ignored, as in the registry's dictionary, so "FIELDS"
    /// counts as a format entry too.
    /// </summary>
    private static readonly HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        SaveFile.SAVE_PLAYER, SaveFile.SAVE_TERRAIN, SaveFile.SAVE_VEHICLES, SaveFile.SAVE_IMPLEMENTS, SaveFile.SAVE_FARMS,
        SaveFile.SAVE_DOORS, SaveFile.SAVE_SELLPOINTS, SaveFile.SAVE_GAMECURRENTTIME, Fields, SaveFile.SAVE_FARMHANDS,
    };

    public static bool IsFormatEntry(string name) => Names.Contains(name);

    internal static void RegisterInto(Dictionary<string, SaveEntry> entries)
    {
        // The two numbers are the places in the write and read sequences: the player is written at
        // 10 but read at 80, after the terrain at 20 and the vehicles at 60. With a game present
        // CanWrite looks at the player character, otherwise at the joined participant, which it
        // fetches from the dictionary when called so that later joins count.
        Add(entries, new RecordSaveEntry<SaveDataPlayer>(SaveFile.SAVE_PLAYER, SaveFilter.Player, 10, 80)
        {
            LoadText = "Loading player",
            FallbackParticipant = () => SaveFile.HasGame ? GameLocator.LocalController?.PlayerCharacter as ISaveLoad : null,
            CanWrite = () => SaveFile.HasGame ? GameLocator.LocalController?.PlayerCharacter is not null : Entry(entries, SaveFile.SAVE_PLAYER).Participant is not null,
        });
        Add(entries, new RecordSaveEntry<SaveDataMap>(SaveFile.SAVE_TERRAIN, SaveFilter.Terrain, 20, 20)
        {
            Serializer = SaveEntrySerializer.Fallback,
            LoadText = "Tilling the ground",
            FallbackParticipant = () => SaveFile.HasGame ? GameLocator.Terrains : null,
        });
        Add(entries, new RecordSaveEntry<SaveDataVehicles>(SaveFile.SAVE_VEHICLES, SaveFilter.Vehicles, 30, 60) { LoadText = "Spawning vehicles" });
        // Uses the same filter value as the vehicles and is read after them, at 70 against 60.
        Add(entries, new RecordSaveEntry<SaveDataImplements>(SaveFile.SAVE_IMPLEMENTS, SaveFilter.Vehicles, 40, 70) { LoadText = "Spawning implements" });
        Add(entries, new RecordSaveEntry<SaveDataFarmSites>(SaveFile.SAVE_FARMS, SaveFilter.Farms, 50, 30) { LoadText = "Building the barn" });
        Add(entries, new RecordSaveEntry<SaveDataDoorInteractions>(SaveFile.SAVE_DOORS, SaveFilter.Doors, 60, 40)
        {
            Serializer = SaveEntrySerializer.Fallback,
            LoadText = "Setting up sell points",
        });
        Add(entries, new RecordSaveEntry<SaveDataSellPoints>(SaveFile.SAVE_SELLPOINTS, SaveFilter.SellPoints, 70, 50) { Serializer = SaveEntrySerializer.Fallback });
        // Read at 10, ahead of the other format entries, though written at 80.
        Add(entries, new RecordSaveEntry<SaveDataGameCurrentTime>(SaveFile.SAVE_GAMECURRENTTIME, SaveFilter.GameCurrentTime, 80, 10)
        {
            LoadText = "Winding up the clocks",
            FallbackParticipant = () => SaveFile.HasGame ? new ClockParticipant() : null,
        });
        Add(entries, new FieldsSaveEntry(Fields, SaveFilter.Fields, 90, 90) { Serializer = SaveEntrySerializer.Fallback, Optional = true, LoadText = "Setting up fields" });
        Add(entries, new RecordSaveEntry<SaveDataFarmhands>(SaveFile.SAVE_FARMHANDS, SaveFilter.Farmhands, 100, 100)
        {
            Serializer = SaveEntrySerializer.Fallback,
            Optional = true,
            LoadText = "Hiring farmhands",
        });
    }

    /// <summary>
    /// Assigns through the indexer, so a repeated name replaces the earlier entry instead of
    /// throwing.
    /// </summary>
    private static void Add(Dictionary<string, SaveEntry> entries, SaveEntry entry) => entries[entry.Name] = entry;

    private static SaveEntry Entry(Dictionary<string, SaveEntry> entries, string name) => entries[name];

    /// <summary>The running game's clock as an entry's participant.</summary>
    private sealed class ClockParticipant : ISaveLoad
    {
        public SaveData? ToSaveData() => GameLocator.Time.ToSaveData();

        /// <summary>
        /// A record of another type turns into null in the cast and is passed to the clock as null.
        /// </summary>
        public bool Load(SaveData? sd) => GameLocator.Time.Load(sd as SaveDataGameCurrentTime);
    }
}
