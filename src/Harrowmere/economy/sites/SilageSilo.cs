using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Save.Records;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A farm's tower silo: a bin site of one container in which forage and feed delivered become cattle feed;
/// feeding machines load the feed back out.
/// </summary>
public sealed class SilageSilo : BinSite
{
    /// <summary>One frame of flow: stored material turns into cattle feed; what the silo does not take stays in the machine.</summary>
    public override void TransferGrain(FillContainer source, FillContainer dest, bool retrieving)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        if (source.IsEmpty())
        {
            StopTransfer();
            return;
        }

        FillType into = retrieving ? source.data.currentType : FillType.CattleFeed;
        if (!dest.CanFill(into))
        {
            StopTransfer();
            return;
        }

        if (dest.FreeRoom() <= 0f)
        {
            StopTransfer();
            return;
        }

        float amount = MathF.Min(MathF.Min(FillRounding.ToHundredths(source.limit.unloadSpeed * EngineTime.deltaTime), dest.FreeRoom()), source.data.currentFillLevel);
        if (amount <= 0f)
        {
            // A frame without time moves nothing and stops nothing.
            transferState = retrieving ? TransferState.retrieving : TransferState.storing;
            return;
        }

        FillContainerData step = source.DispenseAmount(amount);
        bool accepted = dest.TryFill(into, step.currentFillLevel, step.moisture, out float overflow);
        if (overflow > 0f)
        {
            source.TryFill(step.currentType, overflow, step.moisture);
        }

        if (accepted)
        {
            transferState = retrieving ? TransferState.retrieving : TransferState.storing;
        }
        else
        {
            StopTransfer();
        }
    }
}
