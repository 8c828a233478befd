using System.Collections;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The farmhand entry of a slot: the vehicle registry's farmhand records, read back onto their vehicles.</summary>
internal sealed class FarmhandsSave(VehicleManager vehicles) : ISaveLoadRoutine
{
    public SaveData? ToSaveData() => vehicles.SaveAI();

    public bool Load(SaveData? sd) => false;

    public IEnumerator LoadRoutine(SaveData record) => vehicles.LoadAI((SaveDataFarmhands)record);
}
