/*
 * Stores a fill container's state as an array in which position decides meaning: type, level,
 * moisture. Deserialize walks however many elements the header announces, so the two methods must
 * keep the same order. New values can only go at the end without shifting the meaning of existing
 * saves.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="FillContainerData"/> as a 3-element array.</summary>
public sealed class FillContainerDataFormatter : IMessagePackFormatter<FillContainerData>
{
    public static readonly FillContainerDataFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, FillContainerData value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(3);
        // The fill type goes out as an int and is read back with ReadInt32, so both casts must
        // change together.
        writer.Write((int)value.currentType);
        writer.Write(value.currentFillLevel);
        writer.Write(value.moisture);
    }

    public FillContainerData Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            throw RecordIO.NilValueType();
        }

        // Counts this value as one nesting level and throws once the options' depth limit is
        // exceeded; the finally block gives the level back.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new FillContainerData();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.currentType = (FillType)reader.ReadInt32();
                        break;
                    case 1:
                        value.currentFillLevel = reader.ReadSingle();
                        break;
                    case 2:
                        value.moisture = reader.ReadSingle();
                        break;
                    default:
                        // Unknown elements must still be consumed, or the reader would stand in
                        // the middle of this array when the caller continues.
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
