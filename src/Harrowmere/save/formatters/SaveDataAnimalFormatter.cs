/*
 * Stores one animal as a positional array, or as nil when there is none. Serialize writes the
 * members in a fixed order, and Deserialize assigns each element by its index, so the two lists
 * must stay in step. Position, rotation and scale go straight to their own formatters without
 * asking the options' resolver. Arrays of another length are accepted, which lets the record grow
 * at its end.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataAnimal"/> as a 15-element array.</summary>
public sealed class SaveDataAnimalFormatter : IMessagePackFormatter<SaveDataAnimal?>
{
    public static readonly SaveDataAnimalFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataAnimal? value, MessagePackSerializerOptions options)
    {
        // Null is a legal value here, unlike in the value type formatters, and Deserialize turns
        // the nil back into null.
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(15);
        // The version is stored like any other member; reading does not branch on it, only on the
        // array length.
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        writer.Write(value.AnimalType);
        writer.Write(value.Age);
        writer.Write(value.Weight);
        writer.Write(value.VisualIndex);
        writer.Write(value.Fed);
        // A nested vector or quaternion counts as one element of this array, however many numbers
        // it holds, so Position is index 7, Rotation 8 and Scale 9.
        Vector3Formatter.Instance.Serialize(ref writer, value.Position, options);
        QuaternionFormatter.Instance.Serialize(ref writer, value.Rotation, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.Scale, options);
        writer.Write(value.NumberOfBabies);
        writer.Write(value.BabyAge);
        writer.Write(value.BabyWeight);
        writer.Write(value.DaysTillBirth);
        writer.Write(value.IsBreedable);
    }

    public SaveDataAnimal? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Taken only after the nil check, because the early return above leaves without passing
        // through the finally block.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataAnimal();
            int count = reader.ReadArrayHeader();
            // Members past the end of a shorter array keep what the constructor gave them. With a
            // count of 10 the loop stops after Scale, and NumberOfBabies to IsBreedable are left
            // untouched.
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
                        value.AnimalType = reader.ReadString();
                        break;
                    case 3:
                        value.Age = reader.ReadInt32();
                        break;
                    case 4:
                        value.Weight = reader.ReadSingle();
                        break;
                    case 5:
                        value.VisualIndex = reader.ReadInt32();
                        break;
                    case 6:
                        value.Fed = reader.ReadBoolean();
                        break;
                    case 7:
                        value.Position = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 8:
                        value.Rotation = QuaternionFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 9:
                        value.Scale = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 10:
                        value.NumberOfBabies = reader.ReadInt32();
                        break;
                    case 11:
                        value.BabyAge = reader.ReadInt32();
                        break;
                    case 12:
                        value.BabyWeight = reader.ReadSingle();
                        break;
                    case 13:
                        value.DaysTillBirth = reader.ReadInt32();
                        break;
                    case 14:
                        value.IsBreedable = reader.ReadBoolean();
                        break;
                    default:
                        // Elements from index 15 on are read past whole, nested content included,
                        // so the next animal in a list starts at the right place.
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
