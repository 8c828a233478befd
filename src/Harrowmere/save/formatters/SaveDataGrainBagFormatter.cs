/*
 * Converts a grain bag's save record to and from a positional MessagePack array. The four vectors
 * are encoded by the shared Vector3Formatter instance, without a resolver lookup, and the bag
 * status is stored as its integer value. Deserialize rebuilds the record by element index, so the
 * write order in Serialize is the format. SaveDataImplementFormatter nests a record of this type
 * as its last element.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataGrainBag"/> as a 8-element array.</summary>
public sealed class SaveDataGrainBagFormatter : IMessagePackFormatter<SaveDataGrainBag?>
{
    public static readonly SaveDataGrainBagFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataGrainBag? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(8);
        writer.Write(value.VERSION);
        // The four vectors share one encoding and differ only by position, so a change of order
        // here must be matched in cases 1 to 4; a mismatch would load without an error and put
        // points in the wrong members.
        Vector3Formatter.Instance.Serialize(ref writer, value.wldForward, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.StartPos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.EndPos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.TargetPos, options);
        writer.Write(value.lastSegmentOffset);
        writer.Write(value.extractFromEnd);
        // Storing the number ties saved data to the numeric values of BagStatus, so renumbering
        // its members would change what existing data means.
        writer.Write((int)value.bagStatus);
    }

    public SaveDataGrainBag? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataGrainBag();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.wldForward = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.StartPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.EndPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.TargetPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.lastSegmentOffset = reader.ReadSingle();
                        break;
                    case 6:
                        value.extractFromEnd = reader.ReadBoolean();
                        break;
                    case 7:
                        // The cast accepts any int, including one that matches no BagStatus
                        // member, so an unknown number is not rejected here.
                        value.bagStatus = (BagStatus)reader.ReadInt32();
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
