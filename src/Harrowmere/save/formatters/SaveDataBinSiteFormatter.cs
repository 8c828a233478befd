/*
 * Maps a bin site to a four-slot MessagePack array and back, with the slot number standing in for
 * the member name. The containers object in slot 2 is delegated to the formatter found through the
 * options' resolver, and the other slots are plain values. Reading tolerates arrays shorter or
 * longer than four, because it follows the stored length.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataBinSite"/> as a 4-element array.</summary>
public sealed class SaveDataBinSiteFormatter : IMessagePackFormatter<SaveDataBinSite?>
{
    public static readonly SaveDataBinSiteFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataBinSite? value, MessagePackSerializerOptions options)
    {
        // A null site takes up exactly one value, so a list or parent array holding it keeps its
        // element count.
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.VERSION);
        writer.Write(value.ID);
        // Null containers are passed on as they are, leaving the resolved formatter to decide how
        // they are encoded. It must emit one value, or Drying would no longer be slot 3.
        options.Resolver.GetFormatterWithVerify<SaveDataContainers?>().Serialize(ref writer, value.Containers, options);
        writer.Write(value.Drying);
    }

    public SaveDataBinSite? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataBinSite();
            int count = reader.ReadArrayHeader();
            // A count of 3 ends the loop before key 3, leaving Drying as constructed.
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
                        value.Containers = options.Resolver.GetFormatterWithVerify<SaveDataContainers?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.Drying = reader.ReadBoolean();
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
