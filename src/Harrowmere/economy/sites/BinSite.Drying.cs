/*
 * Lowers grain moisture for money, one bin per call. DryGrain takes the bins in order, works on
 * the first that holds grain wetter than its target and returns, so later bins wait until earlier
 * ones are dry. The drying flag, which is saved with the site, is cleared when payment fails or
 * nothing is left to dry.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Fields.Manager;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Economy.Sites;

/// <summary>The dryer: each game hour it lowers the moisture of the first wet bin and charges for the share of the hour used.</summary>
public partial class BinSite
{
#pragma warning disable CA1051, IDE1006 // designer settings
    public float dryBUPerHour = 100f;
    public float dryPercentPerHour = 0.05f;
    public float dryCostPerHour = 22f;
#pragma warning restore CA1051, IDE1006

    public void HourlyUpdate() => DryGrain();

    public void DryGrain()
    {
        if (!drying)
        {
            return;
        }

        CropMoistureDatabase? moisture = Game.IsReady ? Game.CropMoistureDB : null;
        foreach (FillContainer bin in Containers)
        {
            float level = bin.data.currentFillLevel;
            float target = moisture?.GetTargetMoisture(bin.data.currentType) ?? 0f;
            if (level <= 0f || bin.data.moisture <= target)
            {
                continue;
            }

            float excess = bin.data.moisture - target;
            // A fuller bin dries more slowly: with the default settings 200 units drop by 0.05 *
            // (100 / 200) = 0.025. If the excess is only 0.01, the share is 0.4 and the hour costs
            // 8.80.
            float drop = dryPercentPerHour * (dryBUPerHour / level);
            float share = drop > excess ? excess / drop : 1f;
            Wallet? wallet = EconomyLinks.Wallet;
            // Payment comes first: moisture changes only once the money is taken, and a missing
            // wallet counts as unable to pay.
            if (wallet is not null && wallet.RemoveMoney(dryCostPerHour * share, "Grain Dryer operation: {0:C}", 1f, Code.GrainDryer, FillType.None, TransactionFarmSiteID: farmSite?.ID))
            {
                bin.data.moisture = MathF.Max(bin.data.moisture - share * drop, target);
            }
            else
            {
                drying = false;
                EconomyLinks.QueueAuxillary(ID + " dryer de-activated. No more money.");
            }

            return;
        }

        drying = false;
        EconomyLinks.QueueAuxillary(ID + " dryer de-activated. Nothing to dry.");
    }
}
