/*
 * Stores a version and two vehicle lists as one positional MessagePack array. Both lists use the
 * same formatter type from the resolver of the options, so only the slot separates them: slot 1 is
 * Vehicles and slot 2 is storedVehicles. Deserialize fills a new record by element index, and a
 * nil gives null instead of a record.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataVehicles"/> as a 3-element array.</summary>
public sealed class SaveDataVehiclesFormatter : IMessagePackFormatter<SaveDataVehicles?>
{
    public static readonly SaveDataVehiclesFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataVehicles? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        options.Resolver.GetFormatterWithVerify<List<SaveDataVehicle>?>().Serialize(ref writer, value.Vehicles, options);
        // Writing this list before the one above would still load without error, but every vehicle
        // would end up in the other list.
        options.Resolver.GetFormatterWithVerify<List<SaveDataVehicle>?>().Serialize(ref writer, value.storedVehicles, options);
    }

    public SaveDataVehicles? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataVehicles();
            int count = reader.ReadArrayHeader();
            // With a count of 2 the version and Vehicles are set, and storedVehicles keeps its
            // initial value.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Vehicles = options.Resolver.GetFormatterWithVerify<List<SaveDataVehicle>?>().Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.storedVehicles = options.Resolver.GetFormatterWithVerify<List<SaveDataVehicle>?>().Deserialize(ref reader, options);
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
            // Undoes the DepthStep above. Without it the depth would grow with every such record
            // read from the same reader, until the limit threw on data that is not deeply nested.
            reader.Depth--;
        }
    }
}
