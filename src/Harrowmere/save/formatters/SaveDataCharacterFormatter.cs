/*
 * Saves a character's name, numeric choices, part names and two colours as a positional
 * MessagePack array. Simple values are written directly, the string array goes through the
 * options' resolver, and the colours always use ColorFormatter. Serialize and the switch in
 * Deserialize are two copies of one layout and have to be edited together.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataCharacter"/> as a 7-element array.</summary>
public sealed class SaveDataCharacterFormatter : IMessagePackFormatter<SaveDataCharacter?>
{
    public static readonly SaveDataCharacterFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataCharacter? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(7);
        writer.Write(value.VERSION);
        writer.Write(value.Name);
        // Gender and SkinType are neighbouring integers, so exchanging them on one side only would
        // still read without an error but swap their values.
        writer.Write(value.Gender);
        writer.Write(value.SkinType);
        options.Resolver.GetFormatterWithVerify<string[]?>().Serialize(ref writer, value.Parts, options);
        // The direct call means a custom resolver in the options cannot change which formatter
        // handles the colours. Each call has to produce exactly one MessagePack value to match the
        // header.
        ColorFormatter.Instance.Serialize(ref writer, value.ColorOfHair, options);
        ColorFormatter.Instance.Serialize(ref writer, value.ColorOfSkin, options);
    }

    public SaveDataCharacter? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Sits before the try because a DepthStep that throws has not raised the depth, so there
        // is nothing for the finally block to undo.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataCharacter();
            int count = reader.ReadArrayHeader();
            // With a count of 5 the last key is 4, so Parts is read and both colours stay as the
            // constructor left them.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Name = reader.ReadString();
                        break;
                    case 2:
                        value.Gender = reader.ReadInt32();
                        break;
                    case 3:
                        value.SkinType = reader.ReadInt32();
                        break;
                    case 4:
                        value.Parts = options.Resolver.GetFormatterWithVerify<string[]?>().Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.ColorOfHair = ColorFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 6:
                        value.ColorOfSkin = ColorFormatter.Instance.Deserialize(ref reader, options);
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
