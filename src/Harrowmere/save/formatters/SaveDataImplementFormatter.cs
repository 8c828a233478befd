/*
 * Converts the save record of one implement to and from a long positional MessagePack array.
 * Numbers, flags and strings are written directly, the position and rotation use shared formatter
 * instances, enums are stored as integers, and the lists and nested grain bag go through the
 * options' resolver. Deserialize selects members by element index, so the statement order in
 * Serialize and the case numbers form one contract. Records of this type are the list elements in
 * SaveDataImplementsFormatter.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Implements;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataImplement"/> as a 26-element array.</summary>
public sealed class SaveDataImplementFormatter : IMessagePackFormatter<SaveDataImplement?>
{
    public static readonly SaveDataImplementFormatter Instance = new();

    /// <summary>
    /// The written order fixes the indexes: the first Write is index 0 and grainBagSaveData is
    /// index 25. Inserting a member in the middle would shift the later ones away from their cases
    /// and from data already saved, while appending one keeps the existing indexes.
    /// </summary>
    public void Serialize(ref MessagePackWriter writer, SaveDataImplement? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Must be raised together with any added Write call; a count that is too low would leave
        // the extra value to be read as whatever follows this record.
        writer.WriteArrayHeader(26);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        writer.Write(value.ID);
        Vector3Formatter.Instance.Serialize(ref writer, value.Position, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.Rotation, options);
        writer.Write(value.ModelOptionID);
        writer.Write(value.ParentVehicleIndex);
        writer.Write(value.AttachmentIndex);
        writer.Write(value.isRental);
        options.Resolver.GetFormatterWithVerify<List<FillContainerData>?>().Serialize(ref writer, value.fillData, options);
        writer.Write(value.isFolded);
        writer.Write(value.ColorOptionID);
        writer.Write(value.AttachmentEquipmentID);
        // The joint type is stored by number, so reordering AttachmentJointTypes members that have
        // implicit values would alter the meaning of saved data.
        writer.Write((int)value.AttachmentJointType);
        writer.Write(value.isRaised);
        // RelRotations at index 15 and JointRotations at index 17 have the same list type, so
        // exchanging them would go unnoticed by the type checks on reading.
        options.Resolver.GetFormatterWithVerify<List<Quaternion>?>().Serialize(ref writer, value.RelRotations, options);
        options.Resolver.GetFormatterWithVerify<List<float>?>().Serialize(ref writer, value.MoveJointExtent, options);
        options.Resolver.GetFormatterWithVerify<List<Quaternion>?>().Serialize(ref writer, value.JointRotations, options);
        options.Resolver.GetFormatterWithVerify<List<Vector3>?>().Serialize(ref writer, value.JointPostions, options);
        options.Resolver.GetFormatterWithVerify<List<SaveDataAnimal>?>().Serialize(ref writer, value.LoadedAnimals, options);
        writer.Write(value.Object_ID);
        writer.Write((int)value.CurrentSeedType);
        writer.Write(value.baler_baleGrowSize);
        writer.Write(value.isLeft);
        writer.Write(value.BaleContainer_BaleCount);
        // An implement without a grain bag still has to fill this slot so that the array keeps its
        // announced length; SaveDataGrainBagFormatter writes nil for a null bag.
        options.Resolver.GetFormatterWithVerify<SaveDataGrainBag?>().Serialize(ref writer, value.grainBagSaveData, options);
    }

    public SaveDataImplement? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Throws when the nesting limit in the options is reached. A nested grain bag read by
        // SaveDataGrainBagFormatter takes one more level on top of the one taken here.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataImplement();
            int count = reader.ReadArrayHeader();
            // Only stored elements are visited. With a count of 25, keys 0 to 24 are read and
            // grainBagSaveData keeps its constructor value; with 27, key 26 falls to the default
            // case.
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
                        // ID, like the other string members, may come back as null, because
                        // ReadString turns nil into null.
                        value.ID = reader.ReadString();
                        break;
                    case 3:
                        value.Position = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.Rotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.ModelOptionID = reader.ReadString();
                        break;
                    case 6:
                        // ReadInt32 accepts negative numbers too, and no range check is made on
                        // this index or on AttachmentIndex.
                        value.ParentVehicleIndex = reader.ReadInt32();
                        break;
                    case 7:
                        value.AttachmentIndex = reader.ReadInt32();
                        break;
                    case 8:
                        value.isRental = reader.ReadBoolean();
                        break;
                    case 9:
                        value.fillData = options.Resolver.GetFormatterWithVerify<List<FillContainerData>?>().Deserialize(ref reader, options);
                        break;
                    case 10:
                        value.isFolded = reader.ReadBoolean();
                        break;
                    case 11:
                        value.ColorOptionID = reader.ReadString();
                        break;
                    case 12:
                        value.AttachmentEquipmentID = reader.ReadString();
                        break;
                    case 13:
                        // An integer without a matching enum member is kept as it is, so code that
                        // switches on the joint type can meet an undefined value.
                        value.AttachmentJointType = (AttachmentJointTypes)reader.ReadInt32();
                        break;
                    case 14:
                        value.isRaised = reader.ReadBoolean();
                        break;
                    case 15:
                        value.RelRotations = options.Resolver.GetFormatterWithVerify<List<Quaternion>?>().Deserialize(ref reader, options);
                        break;
                    case 16:
                        value.MoveJointExtent = options.Resolver.GetFormatterWithVerify<List<float>?>().Deserialize(ref reader, options);
                        break;
                    case 17:
                        value.JointRotations = options.Resolver.GetFormatterWithVerify<List<Quaternion>?>().Deserialize(ref reader, options);
                        break;
                    case 18:
                        value.JointPostions = options.Resolver.GetFormatterWithVerify<List<Vector3>?>().Deserialize(ref reader, options);
                        break;
                    case 19:
                        value.LoadedAnimals = options.Resolver.GetFormatterWithVerify<List<SaveDataAnimal>?>().Deserialize(ref reader, options);
                        break;
                    case 20:
                        value.Object_ID = reader.ReadString();
                        break;
                    case 21:
                        value.CurrentSeedType = (CropTypes.Enum)reader.ReadInt32();
                        break;
                    case 22:
                        value.baler_baleGrowSize = reader.ReadSingle();
                        break;
                    case 23:
                        value.isLeft = reader.ReadBoolean();
                        break;
                    case 24:
                        value.BaleContainer_BaleCount = reader.ReadInt32();
                        break;
                    case 25:
                        value.grainBagSaveData = options.Resolver.GetFormatterWithVerify<SaveDataGrainBag?>().Deserialize(ref reader, options);
                        break;
                    default:
                        // Keeps the reader aligned: an element with no case must be passed over
                        // before the next key is handled.
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Runs on success and on failure alike, so sibling records in a list do not add up
            // their depth.
            reader.Depth--;
        }
    }
}
