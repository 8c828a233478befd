using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;

namespace Harrowmere.Implements.Harvest;

/// <summary>What a loaded combine takes back from its record besides the tank: the auger's state. A tank saved over
/// its capacity is kept as it was and warned about; it takes no more grain until it is below capacity.</summary>
public partial class Combine
{
    public override void PostLoad_RestoreAttachment(SaveData record)
    {
        base.PostLoad_RestoreAttachment(record);
        if (record is not SaveDataVehicle sd)
        {
            return;
        }

        if (sd.isFolded)
        {
            InstantFold();
        }
        else
        {
            InstantUnFold();
        }

        foreach (FillContainer tank in containerManager?.fillContainers ?? [])
        {
            if (tank.data.currentFillLevel > tank.limit.maxFillLevel)
            {
                Logger.LogWarning("Combine " + name + " (" + Object_ID + ") was saved with " + tank.data.currentFillLevel + " in its " + tank.limit.ID
                    + ", over its capacity of " + tank.limit.maxFillLevel + "; kept as saved");
            }
        }
    }
}
