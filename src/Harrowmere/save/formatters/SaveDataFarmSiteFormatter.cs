/*
 * Saves one farm site as a positional MessagePack array that ties together its animal pens, bin
 * sites and bale storage points. Those three groups are found through the options' resolver, so
 * their own layouts can change without touching this code, provided each still takes up one
 * element. The identifier, version and ownership flag are written directly. On reading, the stored
 * length decides how many members are filled.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataFarmSite"/> as a 6-element array.</summary>
public sealed class SaveDataFarmSiteFormatter : IMessagePackFormatter<SaveDataFarmSite?>
{
    public static readonly SaveDataFarmSiteFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataFarmSite? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(6);
        writer.Write(value.VERSION);
        writer.Write(value.ID);
        options.Resolver.GetFormatterWithVerify<SaveDataAnimalPens?>().Serialize(ref writer, value.AnimalPens, options);
        // Each group may be null; its formatter then has to write a placeholder such as nil so
        // that later slots do not move.
        options.Resolver.GetFormatterWithVerify<SaveDataBinSites?>().Serialize(ref writer, value.BinSites, options);
        // Owned sits between two object slots, so moving it next to the other plain values would
        // break the match with case 4 below.
        writer.Write(value.Owned);
        options.Resolver.GetFormatterWithVerify<SaveDataBaleStoragePoints?>().Serialize(ref writer, value.BaleStoragePoints, options);
    }

    public SaveDataFarmSite? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataFarmSite();
            int count = reader.ReadArrayHeader();
            // With a count of 5, keys 0 to 4 are read and BaleStoragePoints keeps its constructed
            // value.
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
                        // Nested records raise the depth further while being read and are expected
                        // to lower it again before returning here.
                        value.AnimalPens = options.Resolver.GetFormatterWithVerify<SaveDataAnimalPens?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.BinSites = options.Resolver.GetFormatterWithVerify<SaveDataBinSites?>().Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.Owned = reader.ReadBoolean();
                        break;
                    case 5:
                        value.BaleStoragePoints = options.Resolver.GetFormatterWithVerify<SaveDataBaleStoragePoints?>().Deserialize(ref reader, options);
                        break;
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
