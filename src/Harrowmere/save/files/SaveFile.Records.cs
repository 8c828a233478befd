using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>The record steps of the write sequence; once one fails no later producer is called.</summary>
public sealed partial class SaveFile
{
    private async Task<bool> WriteRecordsAsync(SaveFilter filter)
    {
        bool ret = true;
        CurrentSerializer = CryptoSerializer;
        var key = new SaveDataHMK { HMK = EncFast(GetHMK()) };
        ret = await TrySaveAsync(SAVE_HMK, key, JsonSerializer);

        if (filter.HasFlag(SaveFilter.Player))
        {
            if (!HasPlayerCharacter())
            {
                ret = false;
            }
            else if (ret)
            {
                ret = await TrySaveAsync(SAVE_PLAYER, Validate<SaveDataPlayer>(ProducePlayer), null);
            }
        }

        if (filter.HasFlag(SaveFilter.Terrain) && ret)
        {
            ret = await TrySaveAsync(SAVE_TERRAIN, Validate<SaveDataMap>(() => Produce(TerrainSource(), () => new SaveDataMap())), FallbackSerializer);
        }

        if (filter.HasFlag(SaveFilter.Vehicles))
        {
            if (ret)
            {
                ret = await TrySaveAsync(SAVE_VEHICLES, Validate<SaveDataVehicles>(() => Produce(SaveParticipants.Vehicles, () => new SaveDataVehicles())), null);
            }

            if (ret)
            {
                ret = await TrySaveAsync(SAVE_IMPLEMENTS, Validate<SaveDataImplements>(() => Produce(SaveParticipants.Implements, () => new SaveDataImplements())), null);
            }
        }

        if (filter.HasFlag(SaveFilter.Farms) && ret)
        {
            ret = await TrySaveAsync(SAVE_FARMS, Validate<SaveDataFarmSites>(() => Produce(SaveParticipants.FarmSites, () => new SaveDataFarmSites())), null);
        }

        if (filter.HasFlag(SaveFilter.Doors))
        {
            Debug.Log("SaveFile = Saving Door");
            if (ret)
            {
                ret = await TrySaveAsync(SAVE_DOORS, Validate<SaveDataDoorInteractions>(() => Produce(SaveParticipants.Doors, () => new SaveDataDoorInteractions())), FallbackSerializer);
            }
        }

        if (filter.HasFlag(SaveFilter.SellPoints))
        {
            Debug.Log("SaveFile = Saving SellPoints");
            if (ret)
            {
                ret = await TrySaveAsync(SAVE_SELLPOINTS, Validate<SaveDataSellPoints>(() => Produce(SaveParticipants.SellPoints, () => new SaveDataSellPoints())), FallbackSerializer);
            }
        }

        if (filter.HasFlag(SaveFilter.GameCurrentTime))
        {
            Debug.Log("SaveFile = Saving GameCurrentTime");
            if (ret)
            {
                ret = await TrySaveAsync(SAVE_GAMECURRENTTIME, Validate<SaveDataGameCurrentTime>(ProduceTime), null);
            }
        }

        if (filter.HasFlag(SaveFilter.Fields))
        {
            IReadOnlyList<ISavedField> fields = SaveParticipants.FieldList;
            for (int i = 0; i < fields.Count; i++)
            {
                string name = FieldEntryName(i);
                Logger.Log("Saving field: " + name);
                ISavedField field = fields[i];
                if (ret)
                {
                    ret = await TrySaveAsync(Path.Combine(FieldsFolder, name), Validate<SaveDataField>(field.ToSaveData), FallbackSerializer);
                }

                field.WasModified = false;
            }
        }

        if (filter.HasFlag(SaveFilter.Farmhands) && ret)
        {
            ret = await TrySaveAsync(SAVE_FARMHANDS, Validate<SaveDataFarmhands>(() => Produce(SaveParticipants.Farmhands, () => new SaveDataFarmhands())), FallbackSerializer);
        }

        return ret;
    }

    public static string FieldEntryName(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SAVE_FIELDS, index);

    private static bool HasPlayerCharacter() =>
        HasGame ? GameLocator.LocalController?.PlayerCharacter is not null : SaveParticipants.Player is not null;

    private static SaveData? ProducePlayer()
    {
        ISaveLoad? source = SaveParticipants.Player;
        if (source is null && HasGame)
        {
            source = GameLocator.LocalController?.PlayerCharacter as ISaveLoad;
        }

        return Produce(source, () => new SaveDataPlayer());
    }

    private static SaveData? ProduceTime() => HasGame ? GameLocator.Time.ToSaveData() : new SaveDataGameCurrentTime();

    private static ISaveLoad? TerrainSource() => SaveParticipants.Terrain ?? (HasGame ? GameLocator.Terrains : null);

    // What exists is written: a subsystem that has not joined the save yet gives its empty record.
    private static SaveData? Produce(ISaveLoad? source, Func<SaveData> empty) => source is null ? empty() : source.ToSaveData();
}
