using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;

namespace Harrowmere.Economy.Sites;

/// <summary>Bales delivered to a bin site become cattle feed in a bin, a whole bale at a time.</summary>
public partial class BinSite
{
    /// <summary>Starts a bale delivery into bin <paramref name="idx"/>, or stops a running transfer.</summary>
    public void StoreBale(int idx, IBaleDelivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        if (transferState != TransferState.none || !TryBin(idx, out FillContainer bin))
        {
            StopTransfer();
            return;
        }

        externalFillContainer = null;
        transferBinIndex = idx;
        TransferBale(delivery, bin, retrieving: false);
    }

    /// <summary>
    /// Fills each bale's feed into the destination and only then takes the bale away; a bale the destination
    /// has no room for stays on its carrier and ends the delivery.
    /// </summary>
    public virtual void TransferBale(IBaleDelivery delivery, FillContainer dest, bool retrieving)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        ArgumentNullException.ThrowIfNull(dest);
        foreach (IDeliverableBale bale in delivery.Bales.ToList())
        {
            if (!dest.CanFill(FillType.CattleFeed) || dest.FreeRoom() < bale.FeedAmount || !dest.TryFill(FillType.CattleFeed, bale.FeedAmount, 0f))
            {
                StopTransfer();
                return;
            }

            bale.Consume();
            transferState = retrieving ? TransferState.retrieving : TransferState.storing;
        }
    }
}
