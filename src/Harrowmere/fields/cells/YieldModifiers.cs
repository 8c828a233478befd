using Harrowmere.Save.Records;
namespace Harrowmere.Fields.Cells;

/// <summary>Treatments applied to a field cell, as bit flags stored in one byte.</summary>
[Flags]
#pragma warning disable CA1069, CA2217 // the stored flag values are fixed
public enum YieldModifiers : byte
#pragma warning restore CA1069, CA2217
{
    None = 0,
    Nitrogen = 1,
    ChemicalSpray = 2,
    Dry1Use = 4,
    Dry2Use = 8,
    NoTill = 16,
    PrimaryTillage = 32,
    SecondaryTillage = 64,
}
