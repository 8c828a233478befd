/*
 * Wraps the list of farm sites in a two-element MessagePack array of version and list. Serialize
 * and Deserialize hand the list to the formatter obtained from the options' resolver, so both need
 * options whose resolver covers it. The class keeps no state between calls, which lets one shared
 * instance serve every caller.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataFarmSites"/> as a 2-element array.</summary>
public sealed class SaveDataFarmSitesFormatter : IMessagePackFormatter<SaveDataFarmSites?>
{
    public static readonly SaveDataFarmSitesFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataFarmSites? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        // A missing formatter raises an exception here, after part of the record has already been
        // written.
        options.Resolver.GetFormatterWithVerify<List<SaveDataFarmSite>?>().Serialize(ref writer, value.Sites, options);
    }

    public SaveDataFarmSites? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Keeps deeply nested input from exhausting the stack by throwing once the options' limit
        // is reached.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataFarmSites();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Sites = options.Resolver.GetFormatterWithVerify<List<SaveDataFarmSite>?>().Deserialize(ref reader, options);
                        break;
                    default:
                        // Elements past key 1 are consumed without being stored, so saving the
                        // record again drops them.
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
