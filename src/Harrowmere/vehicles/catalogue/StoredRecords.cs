using Harrowmere.Implements;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>An implement's record for storage: its own save record, or, where it keeps none, what it takes to spawn it again.</summary>
public static class StoredRecords
{
    public static SaveDataImplement Of(ImplementController imp)
    {
        ArgumentNullException.ThrowIfNull(imp);
        if ((imp as ISaveLoad)?.ToSaveData() is SaveDataImplement own)
        {
            return own;
        }

        return new SaveDataImplement
        {
            ID = imp.ImplementData?.ID,
            ModelOptionID = imp.ModelOption?.ID,
            ColorOptionID = imp.ColorOption?.ID,
            isRental = imp.isRentalValue,
            Object_ID = imp.Object_ID,
            Position = imp.transform.position,
            Rotation = imp.transform.rotation,
            isFolded = true,
            isRaised = true,
            ParentVehicleIndex = -1,
            AttachmentIndex = -1,
        };
    }
}
