/*
 * Converts the descriptive data of a saved game (name, two dates, play time, money and map) to and
 * from a positional MessagePack array. Serialize fixes the slot order and Deserialize follows it
 * by element index, setting fields on a new record. All values are read directly from the reader,
 * so no formatter is looked up in the resolver.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveGameInfo"/> as a 7-element array.</summary>
public sealed class SaveGameInfoFormatter : IMessagePackFormatter<SaveGameInfo?>
{
    public static readonly SaveGameInfoFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveGameInfo? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(7);
        writer.Write(value.VERSION);
        writer.Write(value.Name);
        RecordIO.WriteDate(ref writer, value.CreationDate);
        // Both dates share a type and a helper, so their order must match cases 2 and 3; swapped,
        // creation and modification times would trade places unnoticed.
        RecordIO.WriteDate(ref writer, value.LastModified);
        writer.Write(value.SecondsPlayed);
        writer.Write(value.Money);
        writer.Write(value.Map);
    }

    public SaveGameInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveGameInfo();
            int count = reader.ReadArrayHeader();
            // The stored count drives the loop, not the 7 written above: 5 elements leave Money
            // and Map at their initial values, and 9 elements send indexes 7 and 8 to the default
            // branch.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Name = reader.ReadString();
                        break;
                    case 2:
                        value.CreationDate = reader.ReadDateTime();
                        break;
                    case 3:
                        value.LastModified = reader.ReadDateTime();
                        break;
                    case 4:
                        // ReadDouble also accepts single-precision and integer encodings, so a
                        // whole number of seconds stored as an integer still loads.
                        value.SecondsPlayed = reader.ReadDouble();
                        break;
                    case 5:
                        value.Money = reader.ReadDouble();
                        break;
                    case 6:
                        value.Map = reader.ReadString();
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
