/*
 * Stores an animal pen with the animals it holds as a positional array, or as nil for a null pen.
 * The list of animals is handed to the formatter found through the options' resolver, which leads
 * on to SaveDataAnimalFormatter for each element. The other members are written directly, in the
 * order the switch in Deserialize expects.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataAnimalPen"/> as a 7-element array.</summary>
public sealed class SaveDataAnimalPenFormatter : IMessagePackFormatter<SaveDataAnimalPen?>
{
    public static readonly SaveDataAnimalPenFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataAnimalPen? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(7);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        writer.Write(value.ID);
        // The lookup throws if no resolver in the chain knows the list type; GeneratedResolver
        // registers it. A null list is written as nil, so it still fills index 3 and CurrentFeed
        // stays at 4.
        options.Resolver.GetFormatterWithVerify<List<SaveDataAnimal>?>().Serialize(ref writer, value.Animals, options);
        writer.Write(value.CurrentFeed);
        writer.Write(value.manure);
        writer.Write(value.milk);
    }

    public SaveDataAnimalPen? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // The pen holds this level while its animals are read, so nested records add to the depth
        // that is checked against the limit.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataAnimalPen();
            int count = reader.ReadArrayHeader();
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
                        // The same list type must be requested as in Serialize, so that both
                        // directions use one formatter.
                        value.Animals = options.Resolver.GetFormatterWithVerify<List<SaveDataAnimal>?>().Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.CurrentFeed = reader.ReadSingle();
                        break;
                    case 5:
                        value.manure = reader.ReadSingle();
                        break;
                    case 6:
                        value.milk = reader.ReadSingle();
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
