/*
 * Checks that the scramble applied to the stored money balance undoes itself and loses no bits,
 * alone and through the save serializer. Inputs are given as 64-bit patterns and turned into
 * doubles, so that special values take the same path as ordinary amounts.
 */
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using MessagePack;

namespace Harrowmere.Tests.Save.Records;

public class MoneyScrambleTests
{
    public static TheoryData<long> BitPatterns() => new()
    {
        0L,
        BitConverter.DoubleToInt64Bits(30000.0),
        BitConverter.DoubleToInt64Bits(-0.0),
        BitConverter.DoubleToInt64Bits(double.NaN),
        BitConverter.DoubleToInt64Bits(double.PositiveInfinity),
        unchecked((long)0x7ff0000000000001UL), // signalling NaN
        unchecked((long)0xfff8dead0000beefUL), // NaN with a payload
        unchecked((long)0x5c5c5c5c5c5c5c5cUL), // scrambles to zero
        1L, // smallest subnormal
        -1L,
    };

    [Theory]
    [MemberData(nameof(BitPatterns))]
    public void Scrambling_twice_gives_back_every_bit_pattern(long bits)
    {
        double x = BitConverter.Int64BitsToDouble(bits);

        // Bits are compared, not doubles, because NaN payloads and the sign of zero have to
        // survive too.
        Assert.Equal(bits, BitConverter.DoubleToInt64Bits(SaveDataWallet.ConvertDouble(SaveDataWallet.ConvertDouble(x))));
    }

    [Theory]
    [MemberData(nameof(BitPatterns))]
    public void A_scrambled_balance_survives_the_save_format_bit_for_bit(long bits)
    {
        // Takes the options from the serializer itself, not a plain set as the byte tests do.
        var options = SerializerMessagePack.GetOptions();
        var wallet = new SaveDataWallet { Money = BitConverter.Int64BitsToDouble(bits) }.Pack();

        var back = MessagePackSerializer.Deserialize<SaveDataWallet>(MessagePackSerializer.Serialize(wallet, options), options)!.Unpack();

        Assert.Equal(bits, BitConverter.DoubleToInt64Bits(back.Money));
    }

    [Fact]
    public void The_stored_balance_is_not_the_plain_number_and_uses_the_named_byte()
    {
        Assert.Equal(0x5C, SaveScrambleSettings.MoneyXorByte);
        double scrambled = SaveDataWallet.ConvertDouble(30000.0);

        Assert.NotEqual(30000.0, scrambled);
        // Each of the eight bytes is XORed with 5c: 40dd4c0000000000 becomes 1c81105c5c5c5c5c.
        Assert.Equal(BitConverter.DoubleToInt64Bits(30000.0) ^ 0x5c5c5c5c5c5c5c5cL, BitConverter.DoubleToInt64Bits(scrambled));
    }
}
