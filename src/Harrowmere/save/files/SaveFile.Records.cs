using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>The record steps of the write sequence; once one fails no later producer is called.</summary>
public sealed partial class SaveFile
{
    private async Task<bool> WriteRecordsAsync(SaveFilter filter)
    {
        CurrentSerializer = CryptoSerializer;
        var key = new SaveDataHMK { HMK = EncFast(GetHMK()) };
        bool ret = await TrySaveAsync(SAVE_HMK, key, JsonSerializer);
        foreach (SaveEntry entry in SaveRegistry.InWriteOrder)
        {
            if ((filter & entry.Filter) == 0)
            {
                continue;
            }

            if (entry.CanWrite is { } can && !can())
            {
                ret = false;
            }
            else if (ret)
            {
                ret = await entry.WriteAsync(this);
            }
            else
            {
                // Once a step has failed nothing more is written, though each field's turn still comes.
                (entry as FieldsSaveEntry)?.PassOver();
            }
        }

        return ret;
    }

    /// <summary>The serializer of an entry's kind in this save.</summary>
    public ISerializer SerializerOf(SaveEntrySerializer kind) => kind switch
    {
        SaveEntrySerializer.Fallback => FallbackSerializer,
        SaveEntrySerializer.Json => JsonSerializer,
        _ => CurrentSerializer,
    };

    public static string FieldEntryName(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SAVE_FIELDS, index);
}
