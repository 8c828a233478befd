/*
 * Saves the state of one door: its identifier, current and target extent, status and a close flag,
 * as a positional MessagePack array. Every slot is a plain value, so no resolver lookup is needed
 * and the options serve only the depth check on reading. Deserialize must use the same slot order
 * as Serialize.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataDoorInteraction"/> as a 6-element array.</summary>
public sealed class SaveDataDoorInteractionFormatter : IMessagePackFormatter<SaveDataDoorInteraction?>
{
    public static readonly SaveDataDoorInteractionFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataDoorInteraction? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(6);
        writer.Write(value.VERSION);
        writer.Write(value.ID);
        writer.Write(value.curExtent);
        writer.Write(value.targetExtent);
        // The enum is stored as its number, so renumbering DoorStatus members would change the
        // meaning of data already written.
        writer.Write((int)value.doorStatus);
        writer.Write(value.bNeedToClose);
    }

    public SaveDataDoorInteraction? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataDoorInteraction();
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
                        // The two extents are both floats, and only slots 2 and 3 keep current and
                        // target apart.
                        value.curExtent = reader.ReadSingle();
                        break;
                    case 3:
                        value.targetExtent = reader.ReadSingle();
                        break;
                    case 4:
                        // The cast does not check that the number is a defined DoorStatus member;
                        // an undefined number is kept as it is.
                        value.doorStatus = (DoorStatus)reader.ReadInt32();
                        break;
                    case 5:
                        value.bNeedToClose = reader.ReadBoolean();
                        break;
                    default:
                        // A seventh element, at key 6, would land here and be passed over.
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
