/*
 * Stores one wallet transaction as a flat positional MessagePack array and restores it. Serialize
 * and Deserialize agree on slots 0 to 13 by order alone. Every value is read straight from the
 * reader and none goes through the resolver, so the options matter here only for the nesting limit
 * on reading. The two enums travel as integers.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataWalletTransaction"/> as a 14-element array.</summary>
public sealed class SaveDataWalletTransactionFormatter : IMessagePackFormatter<SaveDataWalletTransaction?>
{
    public static readonly SaveDataWalletTransactionFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataWalletTransaction? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(14);
        writer.Write(value.VERSION);
        // The helper must emit a value that ReadDateTime in case 1 accepts; a change to its output
        // has to be matched there.
        RecordIO.WriteDate(ref writer, value.TransactionDate);
        writer.Write(value.GameTimeYMD);
        // The number is stored, not the member name, so renumbering TransactionTypeCode would
        // change the meaning of transactions already saved, while renaming a member would not.
        writer.Write((int)value.TransactionType);
        writer.Write(value.InflowFlag);
        writer.Write(value.Amount);
        writer.Write(value.RunningBalance);
        writer.Write(value.Quantity);
        // Written directly as an int, so an enum formatter in the resolver has no effect on this
        // slot, unlike on a FillType inside a collection that the resolver handles.
        writer.Write((int)value.TransactionFillType);
        // Slots 9 to 11 are three strings in a row. A swap among them would load without error and
        // put each text in the wrong field, so keep this order equal to cases 9 to 11.
        writer.Write(value.EquipmentID);
        writer.Write(value.EquipmentModelID);
        writer.Write(value.AnimalTypeName);
        writer.Write(value.TransactionFieldID);
        writer.Write(value.TransactionFarmSiteID);
    }

    public SaveDataWalletTransaction? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataWalletTransaction();
            int count = reader.ReadArrayHeader();
            // With a count of 12 the loop ends after AnimalTypeName, and TransactionFieldID and
            // TransactionFarmSiteID keep their initial values.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.TransactionDate = reader.ReadDateTime();
                        break;
                    case 2:
                        // ReadUInt32 throws on a negative number or one above 4294967295 rather
                        // than wrapping it.
                        value.GameTimeYMD = reader.ReadUInt32();
                        break;
                    case 3:
                        value.TransactionType = (TransactionType.TransactionTypeCode)reader.ReadInt32();
                        break;
                    case 4:
                        value.InflowFlag = reader.ReadBoolean();
                        break;
                    case 5:
                        value.Amount = reader.ReadDouble();
                        break;
                    case 6:
                        value.RunningBalance = reader.ReadDouble();
                        break;
                    case 7:
                        value.Quantity = reader.ReadSingle();
                        break;
                    case 8:
                        value.TransactionFillType = (FillType)reader.ReadInt32();
                        break;
                    case 9:
                        value.EquipmentID = reader.ReadString();
                        break;
                    case 10:
                        value.EquipmentModelID = reader.ReadString();
                        break;
                    case 11:
                        value.AnimalTypeName = reader.ReadString();
                        break;
                    case 12:
                        value.TransactionFieldID = reader.ReadInt32();
                        break;
                    case 13:
                        value.TransactionFarmSiteID = reader.ReadString();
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
