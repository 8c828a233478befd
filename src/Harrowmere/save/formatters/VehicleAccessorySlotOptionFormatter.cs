/*
 * Saves one accessory slot choice as a slot number and an ID, with nil standing for a null object.
 * Deserialize tests for nil first, then enters one nesting level and fills a new object by element
 * position.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Vehicles;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="VehicleAccessorySlotOption"/> as a 2-element array.</summary>
public sealed class VehicleAccessorySlotOptionFormatter : IMessagePackFormatter<VehicleAccessorySlotOption?>
{
    public static readonly VehicleAccessorySlotOptionFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, VehicleAccessorySlotOption? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        // The enum is stored as its number, so renumbering VehicleAccessorySlot members would
        // change what existing saves mean.
        writer.Write((int)value.Slot);
        writer.Write(value.ID);
    }

    public VehicleAccessorySlotOption? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Stays outside the try: past the depth limit DepthStep throws without raising Depth, so
        // the finally must not lower it.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new VehicleAccessorySlotOption();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.Slot = (VehicleAccessorySlot)reader.ReadInt32();
                        break;
                    case 1:
                        // ReadString turns nil into null, so a null ID survives the round trip.
                        value.ID = reader.ReadString();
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
