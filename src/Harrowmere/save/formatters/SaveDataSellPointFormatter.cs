/*
 * Stores a sell point record as a positional MessagePack array and rebuilds it. Serialize and
 * Deserialize share one slot order: version, ID, fill types, then two price tables, with the
 * monthly averages before the daily prices. The three collections are handled by formatters looked
 * up in the resolver of the options, so their inner layout, including how a FillType key is
 * stored, depends on the options passed in.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataSellPoint"/> as a 5-element array.</summary>
public sealed class SaveDataSellPointFormatter : IMessagePackFormatter<SaveDataSellPoint?>
{
    public static readonly SaveDataSellPointFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataSellPoint? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(5);
        writer.Write(value.VERSION);
        writer.Write(value.ID);
        // The lookup throws if the resolver has no formatter for the list type. A null list is
        // passed on as it is, and the formatter must still write one value to fill the slot.
        options.Resolver.GetFormatterWithVerify<List<FillType>?>().Serialize(ref writer, value.fillTypes, options);
        options.Resolver.GetFormatterWithVerify<Dictionary<FillType, List<float>>?>().Serialize(ref writer, value.historicalMonthlyAvgPrices, options);
        // Both tables have the same type, so swapping these two writes without swapping cases 3
        // and 4 would raise no error and would load daily prices as monthly averages.
        options.Resolver.GetFormatterWithVerify<Dictionary<FillType, List<float>>?>().Serialize(ref writer, value.dailyPrices, options);
    }

    public SaveDataSellPoint? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataSellPoint();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.ID = reader.ReadString();
                        break;
                    case 2:
                        value.fillTypes = options.Resolver.GetFormatterWithVerify<List<FillType>?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.historicalMonthlyAvgPrices = options.Resolver.GetFormatterWithVerify<Dictionary<FillType, List<float>>?>().Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.dailyPrices = options.Resolver.GetFormatterWithVerify<Dictionary<FillType, List<float>>?>().Deserialize(ref reader, options);
                        break;
                    // Elements from index 5 up are passed over, so a longer array still loads and
                    // the reader ends just past it.
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
