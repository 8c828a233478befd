/*
 * Converts the saved collection of implements to and from a MessagePack array of version,
 * Implements and storedImplements. Both lists have the same element type and use the same list
 * formatter from the options' resolver, which in turn needs a formatter for SaveDataImplement,
 * such as SaveDataImplementFormatter. Position is the only thing that tells the two lists apart in
 * the stored data.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataImplements"/> as a 3-element array.</summary>
public sealed class SaveDataImplementsFormatter : IMessagePackFormatter<SaveDataImplements?>
{
    public static readonly SaveDataImplementsFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataImplements? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        // Implements must stay ahead of storedImplements; reversing the calls without changing
        // cases 1 and 2 would swap the two groups on load and raise no error.
        options.Resolver.GetFormatterWithVerify<List<SaveDataImplement>?>().Serialize(ref writer, value.Implements, options);
        options.Resolver.GetFormatterWithVerify<List<SaveDataImplement>?>().Serialize(ref writer, value.storedImplements, options);
    }

    public SaveDataImplements? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataImplements();
            int count = reader.ReadArrayHeader();
            // An array of two elements ends the loop after Implements, leaving storedImplements as
            // constructed.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Implements = options.Resolver.GetFormatterWithVerify<List<SaveDataImplement>?>().Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.storedImplements = options.Resolver.GetFormatterWithVerify<List<SaveDataImplement>?>().Deserialize(ref reader, options);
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
