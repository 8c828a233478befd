/*
 * Saves one vehicle as a flat positional MessagePack array and restores it. Serialize writes its
 * values in a fixed order and Deserialize dispatches on the element index, so the position of a
 * write after the header must match its case number. Plain values are read by the reader directly,
 * vectors and the quaternion by fixed formatter instances, and the lists and the AI character by
 * formatters from the resolver of the options. No slot carries a name, so a shifted or swapped
 * slot is noticed only when the stored type does not fit the read.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataVehicle"/> as a 23-element array.</summary>
public sealed class SaveDataVehicleFormatter : IMessagePackFormatter<SaveDataVehicle?>
{
    /// <summary>
    /// Holds no state between calls: position and depth live in the writer and reader passed by
    /// reference, so one instance can serve a whole list of vehicles.
    /// </summary>
    public static readonly SaveDataVehicleFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataVehicle? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            // A null vehicle still takes up exactly one value, so a list that contains one keeps
            // its element count.
            writer.WriteNil();
            return;
        }

        // Covers slots 0 to 22. A new field belongs after exteriorColors as slot 23, with this
        // count raised to 24 and a case 23 added; inserting it earlier would renumber the slots of
        // data already saved.
        writer.WriteArrayHeader(23);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        // A null string is written as nil, which ReadString turns back into null, so the slot is
        // filled either way.
        writer.Write(value.ID);
        Vector3Formatter.Instance.Serialize(ref writer, value.Position, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.Rotation, options);
        options.Resolver.GetFormatterWithVerify<List<FillContainerData>?>().Serialize(ref writer, value.fillData, options);
        writer.Write(value.ModelOptionID);
        writer.Write(value.WheelOptionID);
        options.Resolver.GetFormatterWithVerify<List<VehicleAccessorySlotOption>?>().Serialize(ref writer, value.Accessories, options);
        writer.Write(value.isRental);
        writer.Write(value.fuel);
        writer.Write(value.isFolded);
        writer.Write(value.isRaised);
        // Slots 13 and 14 are both read as floats, so the order of these two writes is all that
        // tells the controls apart.
        writer.Write(value.LoaderControl_1);
        writer.Write(value.LoaderControl_2);
        writer.Write(value.StowedEquipmentID);
        writer.Write(value.StowedEquipmentType);
        writer.Write(value.StowedRBName);
        Vector3Formatter.Instance.Serialize(ref writer, value.StowedJointLclPosition, options);
        writer.Write(value.Object_ID);
        writer.Write(value.claimed);
        options.Resolver.GetFormatterWithVerify<SaveDataCharacter?>().Serialize(ref writer, value.AICharacter, options);
        options.Resolver.GetFormatterWithVerify<List<Color>?>().Serialize(ref writer, value.exteriorColors, options);
    }

    public SaveDataVehicle? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // This level is held until finally, so values nested in the vehicle, such as AICharacter,
        // are read one level deeper.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataVehicle();
            int count = reader.ReadArrayHeader();
            // An array of 20 elements fills slots 0 to 19 and stops, leaving claimed, AICharacter
            // and exteriorColors as the constructor set them.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Index = reader.ReadInt32();
                        break;
                    case 2:
                        value.ID = reader.ReadString();
                        break;
                    case 3:
                        value.Position = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.Rotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.fillData = options.Resolver.GetFormatterWithVerify<List<FillContainerData>?>().Deserialize(ref reader, options);
                        break;
                    case 6:
                        value.ModelOptionID = reader.ReadString();
                        break;
                    case 7:
                        value.WheelOptionID = reader.ReadString();
                        break;
                    case 8:
                        value.Accessories = options.Resolver.GetFormatterWithVerify<List<VehicleAccessorySlotOption>?>().Deserialize(ref reader, options);
                        break;
                    case 9:
                        value.isRental = reader.ReadBoolean();
                        break;
                    case 10:
                        value.fuel = reader.ReadSingle();
                        break;
                    case 11:
                        value.isFolded = reader.ReadBoolean();
                        break;
                    case 12:
                        value.isRaised = reader.ReadBoolean();
                        break;
                    case 13:
                        value.LoaderControl_1 = reader.ReadSingle();
                        break;
                    case 14:
                        value.LoaderControl_2 = reader.ReadSingle();
                        break;
                    case 15:
                        value.StowedEquipmentID = reader.ReadString();
                        break;
                    case 16:
                        // ReadUInt16 accepts integers from 0 to 65535 and throws on anything
                        // outside that range, which ends the read of this vehicle without a
                        // result.
                        value.StowedEquipmentType = reader.ReadUInt16();
                        break;
                    case 17:
                        value.StowedRBName = reader.ReadString();
                        break;
                    case 18:
                        value.StowedJointLclPosition = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 19:
                        value.Object_ID = reader.ReadString();
                        break;
                    case 20:
                        value.claimed = reader.ReadBoolean();
                        break;
                    case 21:
                        value.AICharacter = options.Resolver.GetFormatterWithVerify<SaveDataCharacter?>().Deserialize(ref reader, options);
                        break;
                    case 22:
                        value.exteriorColors = options.Resolver.GetFormatterWithVerify<List<Color>?>().Deserialize(ref reader, options);
                        break;
                    // Reached from index 23 up. Passing over the element keeps the reader aligned,
                    // so the vehicle after this one in a list starts at the right place.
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
