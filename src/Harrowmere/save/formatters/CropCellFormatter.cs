/*
 * Stores a crop cell as an array addressed by position, with two positions that carry no value.
 * Serialize writes nil there and Deserialize skips them, which keeps the later values at the same
 * keys on both sides. Adding, removing or moving a value means changing the header count, the
 * write order and the case numbers together. The formatter has no state, so Instance can be
 * shared.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="CropCell"/> as a 13-element array.</summary>
public sealed class CropCellFormatter : IMessagePackFormatter<CropCell>
{
    public static readonly CropCellFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, CropCell value, MessagePackSerializerOptions options)
    {
        // The count must equal the writes below, 11 values and 2 nils; a mismatch would make a
        // reader take the following data for part of this cell, or the reverse.
        writer.WriteArrayHeader(13);
        writer.Write(value.CropID);
        writer.Write(value.Crop);
        writer.Write(value.Growth);
        writer.Write(value.Stage);
        // Keys 4 and 5 are placeholders: without these two nils MaxGrowthStage would land on key
        // 4, which the reader skips, and the values after it would shift as well.
        writer.WriteNil();
        writer.WriteNil();
        writer.Write(value.MaxGrowthStage);
        writer.Write(value.DefaultScale);
        writer.Write(value.InitialScale);
        writer.Write(value.Scale);
        writer.Write(value.Time);
        writer.Write(value.Rotation);
        writer.Write(value.AngleDist);
    }

    public CropCell Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            // A cell has no null form, so nil is refused instead of being turned into an empty
            // cell.
            throw RecordIO.NilValueType();
        }

        options.Security.DepthStep(ref reader);
        try
        {
            // A short array leaves the rest at the initial values: with a count of 6, keys 0 to 3
            // are filled, 4 and 5 are skipped, and MaxGrowthStage onwards stays untouched.
            var value = new CropCell();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        // The byte reads throw for a stored number outside 0 to 255 rather than
                        // cutting it down.
                        value.CropID = reader.ReadByte();
                        break;
                    case 1:
                        value.Crop = reader.ReadByte();
                        break;
                    case 2:
                        value.Growth = reader.ReadByte();
                        break;
                    case 3:
                        value.Stage = reader.ReadByte();
                        break;
                    case 6:
                        value.MaxGrowthStage = reader.ReadByte();
                        break;
                    case 7:
                        value.DefaultScale = reader.ReadSingle();
                        break;
                    case 8:
                        value.InitialScale = reader.ReadSingle();
                        break;
                    case 9:
                        value.Scale = reader.ReadSingle();
                        break;
                    case 10:
                        value.Time = reader.ReadUInt32();
                        break;
                    case 11:
                        value.Rotation = reader.ReadSingle();
                        break;
                    case 12:
                        value.AngleDist = reader.ReadUInt32();
                        break;
                    default:
                        // Takes keys 4 and 5 whatever they contain, and also keys from 13 on.
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Pairs with the DepthStep before the try, so many cells read one after another do not
            // add up to the nesting limit.
            reader.Depth--;
        }
    }
}
