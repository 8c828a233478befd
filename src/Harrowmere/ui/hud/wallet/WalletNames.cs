using Harrowmere.Core;
using Harrowmere.Economy.Containers;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>The catalogue look-ups the wallet rows name things with: units, equipment names and animals sold by weight.</summary>
public sealed class WalletNames
{
    public Func<FillType, FillTypeUOM> Unit { get; init; } = _ => FillTypeUOM.None;

    public Func<string, string?> EquipmentName { get; init; } = _ => null;

    /// <summary>Whether an animal type's production is measured in hundredweight; no animal catalogue yet, so none is.</summary>
    public Func<string, bool> SoldByWeight { get; init; } = _ => false;

    /// <summary>The running game's catalogues: implements first, then vehicles.</summary>
    public static WalletNames FromGame() => new()
    {
        Unit = t => Game.FillTypeDB.GetUOM(t),
        EquipmentName = id => Game.ImplementDB.Get(id)?.Name ?? Game.VehicleDB.Get(id)?.Name,
    };
}
