/*
 * Converts a SaveDataHMK record to and from a MessagePack array of the version followed by one
 * string. The string is passed through unchanged in both directions, with no check on its content.
 * A null record is written as nil and read back as null.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataHMK"/> as a 2-element array.</summary>
public sealed class SaveDataHMKFormatter : IMessagePackFormatter<SaveDataHMK?>
{
    public static readonly SaveDataHMKFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataHMK? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        writer.Write(value.HMK);
    }

    public SaveDataHMK? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataHMK();
            // ReadArrayHeader throws when the next token is not an array, so a mismatched record
            // fails here before a member is set.
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        // If the stored array has only one element, this case is not reached and
                        // HMK keeps its constructor value.
                        value.HMK = reader.ReadString();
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
