/*
 * Turns a player record into a MessagePack array and back, with each field identified only by its
 * position. Serialize emits the fields in a fixed order, and Deserialize loops over the stored
 * element count and uses the loop index to choose the field, so the two methods must agree slot by
 * slot. Vectors and quaternions go through fixed formatter instances, while the character and the
 * wallet go through whatever formatter the resolver in the options supplies. A null record is a
 * single nil on both sides.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataPlayer"/> as a 14-element array.</summary>
public sealed class SaveDataPlayerFormatter : IMessagePackFormatter<SaveDataPlayer?>
{
    public static readonly SaveDataPlayerFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataPlayer? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The 14 counts slots, not fields: 13 fields plus the nil in slot 9. It must equal the
        // number of values written below, or a reader would run into the data after this record or
        // leave part of it unread.
        writer.WriteArrayHeader(14);
        writer.Write(value.VERSION);
        Vector3Formatter.Instance.Serialize(ref writer, value.Position, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.Rotation, options);
        options.Resolver.GetFormatterWithVerify<SaveDataCharacter?>().Serialize(ref writer, value.Character, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.CameraPosition, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.CameraRotation, options);
        writer.Write(value.InVehicle);
        writer.Write(value.CurrentVehicle);
        options.Resolver.GetFormatterWithVerify<SaveDataWallet?>().Serialize(ref writer, value.Wallet, options);
        // Slot 9 carries no field, but this nil keeps HomePosition at 10. Without it HomePosition
        // would land in slot 9 and be skipped, and HomeRotation would reach case 10, which reads a
        // Vector3.
        writer.WriteNil();
        Vector3Formatter.Instance.Serialize(ref writer, value.HomePosition, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.HomeRotation, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.PetHomePosition, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.PetHomeRotation, options);
    }

    public SaveDataPlayer? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts one nesting level and throws when the depth limit of the options is reached. It
        // stands outside the try so that a throw here does not trigger the decrement in finally.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataPlayer();
            int count = reader.ReadArrayHeader();
            // A shorter array is accepted: with a count of 10, indexes 0 to 9 are handled and the
            // four home slots keep what the constructor gave them.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Position = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.Rotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.Character = options.Resolver.GetFormatterWithVerify<SaveDataCharacter?>().Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.CameraPosition = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.CameraRotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 6:
                        value.InVehicle = reader.ReadBoolean();
                        break;
                    case 7:
                        value.CurrentVehicle = reader.ReadInt32();
                        break;
                    case 8:
                        value.Wallet = options.Resolver.GetFormatterWithVerify<SaveDataWallet?>().Deserialize(ref reader, options);
                        break;
                    case 10:
                        value.HomePosition = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 11:
                        value.HomeRotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 12:
                        value.PetHomePosition = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 13:
                        value.PetHomeRotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    // Takes slot 9 and any index from 14 up. The element still has to be consumed,
                    // since the next pass reads from wherever the reader stands.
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
