/*
 * Converts a SaveData record that carries only a version to and from a one-element MessagePack
 * array, with nil standing for a null record. Serialize writes this type's version alone.
 */
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads the bare <see cref="SaveData"/> record as [VERSION].</summary>
public sealed class SaveDataFormatter : IMessagePackFormatter<SaveData?>
{
    public static readonly SaveDataFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        writer.Write(value.VERSION);
    }

    public SaveData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveData();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                if (key == 0)
                {
                    // ReadByte throws if the stored number does not fit 0 to 255.
                    value.VERSION = reader.ReadByte();
                }
                else
                {
                    // Elements past index 0 still have to be consumed, or the next read in the
                    // stream would start inside this array.
                    RecordIO.Skip(ref reader);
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
