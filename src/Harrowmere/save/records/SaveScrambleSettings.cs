namespace Harrowmere.Save.Records;

/// <summary>
/// Fixed scrambling values of the save format. They only hide numbers from casual editing of a save file;
/// they are obfuscation, not security, and must stay the same for writer and reader (a save written with
/// another value reads back a wrong balance).
/// </summary>
public static class SaveScrambleSettings
{
    /// <summary>The byte every byte of the stored wallet balance is XOR-ed with.</summary>
    public static byte MoneyXorByte { get; set; } = 0x5C;

    /// <summary>The byte every character of the key entry's key text is XOR-ed with.</summary>
    public static byte KeyEntryXorByte { get; set; } = 0x3A;
}
