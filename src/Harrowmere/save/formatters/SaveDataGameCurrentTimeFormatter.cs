/*
 * Converts the saved game time to and from a MessagePack array of version and time. The time is
 * handled as a plain string: it is neither parsed nor checked here, so its format is a matter for
 * the code that fills and uses the record. A null record becomes nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataGameCurrentTime"/> as a 2-element array.</summary>
public sealed class SaveDataGameCurrentTimeFormatter : IMessagePackFormatter<SaveDataGameCurrentTime?>
{
    public static readonly SaveDataGameCurrentTimeFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataGameCurrentTime? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        writer.Write(value.CurrentGameTime);
    }

    public SaveDataGameCurrentTime? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // TryReadNil consumes the token only when it is nil; otherwise the reader stays put and
        // the array header can still be read below.
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataGameCurrentTime();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        // ReadString returns null for a nil element, so a null time survives a
                        // save and load as null.
                        value.CurrentGameTime = reader.ReadString();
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
