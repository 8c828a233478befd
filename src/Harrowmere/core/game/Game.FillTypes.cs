using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Core;

public sealed partial class Game
{
    private FillTypeDatabase? _fillTypeDB;

    /// <summary>The fill-type catalogue of the game's content; tests may set their own.</summary>
    public static FillTypeDatabase FillTypeDB
    {
        get => Live._fillTypeDB ??= GameContent.Shared.FillTypes;
        set => Live._fillTypeDB = value;
    }
}
