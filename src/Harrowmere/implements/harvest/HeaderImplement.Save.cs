using Harrowmere.Save.Records;

namespace Harrowmere.Implements.Harvest;

/// <summary>The header's record: the base's, without the tank it only borrows from its combine.</summary>
public partial class HeaderImplement
{
    public override SaveDataImplement? ToSaveData()
    {
        SaveDataImplement? sd = base.ToSaveData();
        if (sd is not null && combine != null && ReferenceEquals(containerManager, combine.containerManager))
        {
            sd.fillData = null;
        }

        return sd;
    }
}
