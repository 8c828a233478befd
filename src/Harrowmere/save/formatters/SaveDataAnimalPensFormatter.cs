/*
 * Converts one animal-pens record to and from a MessagePack array in which position is the only
 * key: element 0 is VERSION and element 1 is the pen list. Serialize and Deserialize must agree on
 * that order, because no member names are stored. The list itself is handled by whichever
 * formatter the options' resolver supplies, and a null record becomes a single nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataAnimalPens"/> as a 2-element array.</summary>
public sealed class SaveDataAnimalPensFormatter : IMessagePackFormatter<SaveDataAnimalPens?>
{
    public static readonly SaveDataAnimalPensFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataAnimalPens? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        options.Resolver.GetFormatterWithVerify<List<SaveDataAnimalPen>?>().Serialize(ref writer, value.Pens, options);
    }

    public SaveDataAnimalPens? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataAnimalPens();
            int count = reader.ReadArrayHeader();
            // The stored length drives the loop. With a count of 1, Pens keeps the value the
            // constructor gave it; with a count of 3, the element at key 2 goes to the default
            // branch.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Pens = options.Resolver.GetFormatterWithVerify<List<SaveDataAnimalPen>?>().Deserialize(ref reader, options);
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
            // Undoes the DepthStep above even if a read throws, so sibling records are not counted
            // as nested.
            reader.Depth--;
        }
    }
}
