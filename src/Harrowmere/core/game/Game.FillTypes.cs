using Harrowmere.Economy.Containers;

namespace Harrowmere.Core;

public sealed partial class Game
{
    private FillTypeDatabase? _fillTypeDB;

    /// <summary>The fill-type catalogue, read from content the first time it is asked for; tests may set their own.</summary>
    public static FillTypeDatabase FillTypeDB
    {
        get => Live._fillTypeDB ??= FillTypeCatalogue.LoadDefault();
        set => Live._fillTypeDB = value;
    }
}
