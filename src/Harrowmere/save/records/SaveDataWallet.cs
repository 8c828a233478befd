using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The wallet: balance in scrambled form and the transaction log. Layout: [VERSION, Money, WalletTransaction].</summary>
public sealed class SaveDataWallet : SaveData
{
    /// <summary>Key 1. The wallet balance, scrambled with ConvertDouble.</summary>
    public double Money;

    /// <summary>Key 2. The transaction log, oldest first.</summary>
    public List<SaveDataWalletTransaction>? WalletTransaction = new();

    /// <summary>
    /// Scrambles a balance, or unscrambles a scrambled one: every byte of the IEEE 754 pattern is XOR-ed
    /// with <see cref="SaveScrambleSettings.MoneyXorByte"/>. This only keeps the number from being edited
    /// by eye in the file; it is obfuscation, not security. Its own inverse, bit for bit (NaNs included).
    /// </summary>
    public static double ConvertDouble(double value)
    {
        ulong bits = (ulong)BitConverter.DoubleToInt64Bits(value);
        bits ^= SaveScrambleSettings.MoneyXorByte * 0x0101010101010101UL;
        return BitConverter.Int64BitsToDouble((long)bits);
    }

    /// <summary>Replaces <see cref="Money"/> by its scrambled form; returns this record.</summary>
    public SaveDataWallet Pack()
    {
        Money = ConvertDouble(Money);
        return this;
    }

    /// <summary>Replaces <see cref="Money"/> by its plain form (the same operation as <see cref="Pack"/>).</summary>
    public SaveDataWallet Unpack() => Pack();
}
