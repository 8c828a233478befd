/*
 * Builds the records that the slot benchmark saves, filling them with varied values and keeping no
 * state between calls. Values follow from the index passed in or are constants, except that field
 * contents come from the caller's Random and machines get new GUIDs as Object_ID. The caller
 * chooses how many machines and sites to make; the field count and the cells per field are fixed
 * here.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Bench;

/// <summary>
/// The farm of the records benchmark: 20 fields of 200,000 cells (runs of 1 to 64 equal cells), 30 vehicles,
/// 30 implements, 5 farm sites and a player with 200 wallet transactions.
/// </summary>
internal static class SaveSlotFarm
{
    public const int Fields = 20;
    /// <summary>
    /// As a positive constant it converts to uint in the run loops without a cast; the last cell
    /// index is 199,999.
    /// </summary>
    public const int CellsPerField = 200_000;

    public static SaveDataPlayer MakePlayer()
    {
        var player = new SaveDataPlayer
        {
            Character = new SaveDataCharacter { Name = "farmer", Parts = new[] { "hat", "shirt", "boots" } },
            Wallet = new SaveDataWallet { Money = SaveDataWallet.ConvertDouble(125_000) },
        };
        // Entry 10, for example, is ten minutes after the first, with Amount -105, RunningBalance
        // 124,990 and EquipmentID tractor_3. The balance falls by 1 per entry, whatever the
        // amount.
        for (int i = 0; i < 200; i++)
        {
            // The list is not created here, so a new wallet record must bring its own; the ! only
            // quiets the compiler.
            player.Wallet.WalletTransaction!.Add(new SaveDataWalletTransaction
            {
                TransactionDate = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc).AddMinutes(i),
                Amount = -i * 10.5,
                RunningBalance = 125_000 - i,
                TransactionFillType = FillType.Corn,
                EquipmentID = "tractor_" + (i % 7),
                TransactionFieldID = -1,
            });
        }

        return player;
    }

    /// <summary>
    /// Covers all cells twice, once with crop runs and once with field runs, each list in order and
    /// without gaps. Adding, removing or moving a Next call changes the rest of this field and each
    /// later field made from the same Random.
    /// </summary>
    public static SaveDataField MakeField(System.Random random)
    {
        var field = new SaveDataField { owned = true, cropCells = new(), fieldCells = new() };
        for (uint start = 0; start < CellsPerField;)
        {
            // Next excludes its upper bound, so a run has 1 to 64 cells, with both ends included.
            // With start 199,990 and a draw of 30, end is cut to 199,999, Count is 10, and the
            // next start of 200,000 ends the loop.
            uint end = Math.Min(CellsPerField - 1, start + (uint)random.Next(0, 64));
            field.cropCells.Add(new CellRangeData<CropCell>
            {
                IndexStart = start,
                IndexEnd = end,
                Count = end - start + 1,
                Cell = new CropCell
                {
                    CropID = 2,
                    Crop = 14,
                    Growth = (byte)random.Next(0, 100),
                    Stage = 2,
                    MaxGrowthStage = 4,
                    DefaultScale = 1.1f,
                    InitialScale = 0.2f,
                    Scale = 0.8f,
                    Time = 0x00020305,
                    Rotation = random.Next(0, 360),
                    AngleDist = (uint)random.Next(),
                },
            });
            start = end + 1;
        }

        // These runs are drawn separately, so their borders need not match the crop runs. They
        // have 1 to 200 cells, about 100 on average against about 32 for crops, which makes this
        // list the shorter one.
        for (uint start = 0; start < CellsPerField;)
        {
            uint end = Math.Min(CellsPerField - 1, start + (uint)random.Next(0, 200));
            field.fieldCells.Add(new CellRangeData<FieldCell>
            {
                IndexStart = start,
                IndexEnd = end,
                Count = end - start + 1,
                Cell = new FieldCell { Yields = (YieldModifiers)random.Next(0, 128) },
            });
            start = end + 1;
        }

        return field;
    }

    /// <summary>
    /// The container number is added to the enum value, so Fill(2) gives Fuel at level 0 and the
    /// next numeric value at level 100; the first container is thus empty.
    /// </summary>
    public static List<FillContainerData> Fill(int containers) =>
        Enumerable.Range(0, containers).Select(i => new FillContainerData { currentType = FillType.Fuel + i, currentFillLevel = 100 * i, moisture = 0.15f }).ToList();

    /// <summary>
    /// Calling this twice with the same index gives equal values but different Object_IDs. Vehicle
    /// 3 stands at (3, 0, 6).
    /// </summary>
    public static SaveDataVehicle MakeVehicle(int i) => new()
    {
        Index = i,
        ID = "vehicle_" + i,
        Position = new Vector3(i, 0, i * 2),
        Rotation = Quaternion.identity,
        fillData = Fill(2),
        ModelOptionID = "model_a",
        WheelOptionID = "wheel_b",
        Accessories = new List<VehicleAccessorySlotOption> { new() { Slot = VehicleAccessorySlot.Cab, ID = "cab_1" } },
        fuel = 80,
        Object_ID = Guid.NewGuid().ToString(),
        AICharacter = new SaveDataCharacter { Name = "hand", Parts = new[] { "cap" } },
        exteriorColors = new List<Color> { new(1, 0, 0, 1), new(0, 1, 0, 1) },
    };

    /// <summary>
    /// Numbers divisible by ten carry eight animals and the others a null list, so a set of 30 has
    /// three loaded implements and holds both shapes of the record.
    /// </summary>
    public static SaveDataImplement MakeImplement(int i) => new()
    {
        Index = i,
        ID = "implement_" + i,
        Position = new Vector3(i, 0, -i),
        Rotation = Quaternion.identity,
        AttachmentIndex = -1,
        fillData = Fill(1),
        RelRotations = new List<Quaternion> { Quaternion.identity, Quaternion.identity },
        MoveJointExtent = new List<float> { 0.5f, 0.25f, 1f },
        Object_ID = Guid.NewGuid().ToString(),
        LoadedAnimals = i % 10 == 0 ? Enumerable.Range(0, 8).Select(a => new SaveDataAnimal { Index = a, AnimalType = "Feeder", Age = a, Weight = 300 }).ToList() : null,
    };

    /// <summary>
    /// Each site has 3 pens of 40 animals and one bin site of 4 containers, so five sites bring 600
    /// animals. Only site 0 is owned.
    /// </summary>
    public static SaveDataFarmSite MakeFarmSite(int i)
    {
        var site = new SaveDataFarmSite
        {
            ID = "site_" + i,
            Owned = i == 0,
            AnimalPens = new SaveDataAnimalPens(),
            BinSites = new SaveDataBinSites(),
            BaleStoragePoints = new SaveDataBaleStoragePoints(),
        };
        for (int p = 0; p < 3; p++)
        {
            var pen = new SaveDataAnimalPen { ID = "pen_" + p, CurrentFeed = 50, manure = 3 };
            for (int a = 0; a < 40; a++)
            {
                pen.Animals!.Add(new SaveDataAnimal { Index = a, AnimalType = "Cow", Age = a % 9, Weight = 500 + a, VisualIndex = a % 4, Position = new Vector3(a, 0, p), Rotation = Quaternion.identity, Scale = Vector3.one });
            }

            site.AnimalPens.Pens!.Add(pen);
        }

        var bins = new SaveDataBinSite { ID = "bins_" + i, Containers = new SaveDataContainers(), Drying = true };
        for (int c = 0; c < 4; c++)
        {
            bins.Containers.Containers!.Add(new SaveDataContainer { Index = c, Data = new FillContainerData { currentType = FillType.Corn, currentFillLevel = 1000, moisture = 0.2f } });
        }

        site.BinSites.Bins!.Add(bins);
        site.BaleStoragePoints.saveDataBaleStoragePoint!.Add(new SaveDataBaleStoragePoint { ID = "bales_" + i, storedBaleCount = new List<int> { 4, 0, 12 } });
        return site;
    }
}
