namespace Harrowmere.Economy.Sites;

/// <summary>The bales a trailer deck, spear or hay racks brings to a silo, in delivery order.</summary>
public interface IBaleDelivery
{
    IReadOnlyList<IDeliverableBale> Bales { get; }
}
