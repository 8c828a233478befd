/*
 * Stores a wallet as a positional MessagePack array of version, money and transaction list.
 * Serialize writes the slots in that order and Deserialize assigns them by index into a new
 * record. The transaction list is delegated to the resolver of the options, so nothing here
 * depends on the layout of a single transaction.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataWallet"/> as a 3-element array.</summary>
public sealed class SaveDataWalletFormatter : IMessagePackFormatter<SaveDataWallet?>
{
    public static readonly SaveDataWalletFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataWallet? value, MessagePackSerializerOptions options)
    {
        // A null wallet becomes nil and comes back as null, which stays distinct from a wallet
        // with default values, stored as an array of three.
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        writer.Write(value.Money);
        options.Resolver.GetFormatterWithVerify<List<SaveDataWalletTransaction>?>().Serialize(ref writer, value.WalletTransaction, options);
    }

    public SaveDataWallet? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Comes after the nil check, so a nil wallet uses no depth level and returns without
        // needing the decrement.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataWallet();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Money = reader.ReadDouble();
                        break;
                    case 2:
                        value.WalletTransaction = options.Resolver.GetFormatterWithVerify<List<SaveDataWalletTransaction>?>().Deserialize(ref reader, options);
                        break;
                    // Elements from index 3 up have no field here and are passed over, so a longer
                    // array does not stop the load.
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
