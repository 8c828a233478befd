/*
 * Wraps the list of saved doors in a versioned two-element MessagePack array. The list is
 * delegated to the formatter that the options' resolver returns for it, so that resolver must also
 * be able to handle the single door record. A null wrapper is written as nil and read back as
 * null, which is distinct from a wrapper holding a null list.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataDoorInteractions"/> as a 2-element array.</summary>
public sealed class SaveDataDoorInteractionsFormatter : IMessagePackFormatter<SaveDataDoorInteractions?>
{
    public static readonly SaveDataDoorInteractionsFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataDoorInteractions? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        // The whole list counts as one element here, however many doors it holds, which is why the
        // header stays at 2.
        options.Resolver.GetFormatterWithVerify<List<SaveDataDoorInteraction>?>().Serialize(ref writer, value.saveDataDoorInteraction, options);
    }

    public SaveDataDoorInteractions? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataDoorInteractions();
            int count = reader.ReadArrayHeader();
            // A count of 0 gives a non-null record with both members as constructed.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.saveDataDoorInteraction = options.Resolver.GetFormatterWithVerify<List<SaveDataDoorInteraction>?>().Deserialize(ref reader, options);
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
            // Restores the depth for the caller, which goes on using the same reader passed by
            // reference.
            reader.Depth--;
        }
    }
}
