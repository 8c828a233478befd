/*
 * Maps the types of the save format to the formatters that write and read them. A request goes
 * from GetFormatter to Cache, whose static field looks the type up in Table once and keeps the
 * answer, found or not. The collection formatters hold no element formatter of their own; they ask
 * the resolver in the options for one, so a single record can send many requests back through the
 * chain. Types exposes the table's keys, so a walk over the format sees exactly what is registered
 * here.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Save.Splines;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Vehicles;
using Harrowmere.Player.Interaction;
using Harrowmere.Implements.Harvest;
using Harrowmere.Implements;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Formatters;

/// <summary>
/// The fixed table from every save record, value type, enumeration and collection of the save format to
/// its formatter. A type that is not in the table yields no formatter, so the chain goes on.
/// </summary>
public sealed class GeneratedResolver : IFormatterResolver
{
    /// <summary>
    /// The private constructor makes this the one instance outside code can use. It holds no state
    /// of its own, since Table and the cached formatters are static and shared by all callers.
    /// </summary>
    public static readonly GeneratedResolver Instance = new();

    /// <summary>
    /// Keys match exactly: an entry for List&lt;int&gt; does not serve int[] or IList&lt;int&gt;,
    /// and an entry for an enumeration does not serve its nullable form. Register a collection
    /// together with its element type, unless another resolver in the chain supplies that.
    /// List&lt;float3&gt;, for example, is here, but float3 comes from HMResolver, and Vector3,
    /// Quaternion and Color come from EngineTypesResolver. The indexer syntax lets a repeated key
    /// silently replace the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<Type, IMessagePackFormatter> Table = new()
    {
        // Collections, through the library's generic formatters.
        [typeof(CellRangeData<CropCell>)] = CellRangeDataFormatter<CropCell>.Instance,
        [typeof(CellRangeData<FieldCell>)] = CellRangeDataFormatter<FieldCell>.Instance,
        [typeof(CropCell[])] = new ArrayFormatter<CropCell>(),
        [typeof(SaveDataBuffer<byte>)] = SaveDataBufferFormatter<byte>.Instance,
        [typeof(SaveDataTerrain[])] = new ArrayFormatter<SaveDataTerrain>(),
        [typeof(Dictionary<FillType, List<float>>)] = new DictionaryFormatter<FillType, List<float>>(),
        [typeof(Dictionary<int, List<float3>>)] = new DictionaryFormatter<int, List<float3>>(),
        [typeof(List<float>)] = new ListFormatter<float>(),
        [typeof(List<CellRangeData<CropCell>>)] = new ListFormatter<CellRangeData<CropCell>>(),
        [typeof(List<CellRangeData<FieldCell>>)] = new ListFormatter<CellRangeData<FieldCell>>(),
        [typeof(List<SaveDataAnimal>)] = new ListFormatter<SaveDataAnimal>(),
        [typeof(List<SaveDataAnimalPen>)] = new ListFormatter<SaveDataAnimalPen>(),
        [typeof(List<SaveDataBaleStoragePoint>)] = new ListFormatter<SaveDataBaleStoragePoint>(),
        [typeof(List<SaveDataBinSite>)] = new ListFormatter<SaveDataBinSite>(),
        [typeof(List<SaveDataContainer>)] = new ListFormatter<SaveDataContainer>(),
        [typeof(List<SaveDataDoorInteraction>)] = new ListFormatter<SaveDataDoorInteraction>(),
        [typeof(List<SaveDataFarmhand>)] = new ListFormatter<SaveDataFarmhand>(),
        [typeof(List<SaveDataFarmSite>)] = new ListFormatter<SaveDataFarmSite>(),
        [typeof(List<SaveDataImplement>)] = new ListFormatter<SaveDataImplement>(),
        [typeof(List<SaveDataLine>)] = new ListFormatter<SaveDataLine>(),
        [typeof(List<SaveDataPath>)] = new ListFormatter<SaveDataPath>(),
        [typeof(List<SaveDataSellPoint>)] = new ListFormatter<SaveDataSellPoint>(),
        [typeof(List<SaveDataVehicle>)] = new ListFormatter<SaveDataVehicle>(),
        [typeof(List<SaveDataWalletTransaction>)] = new ListFormatter<SaveDataWalletTransaction>(),
        [typeof(List<vpathnode>)] = new ListFormatter<vpathnode>(),
        [typeof(List<FillContainerData>)] = new ListFormatter<FillContainerData>(),
        [typeof(List<FillType>)] = new ListFormatter<FillType>(),
        [typeof(List<float3>)] = new ListFormatter<float3>(),
        [typeof(List<Color>)] = new ListFormatter<Color>(),
        [typeof(List<Quaternion>)] = new ListFormatter<Quaternion>(),
        [typeof(List<Vector3>)] = new ListFormatter<Vector3>(),
        [typeof(List<VehicleAccessorySlotOption>)] = new ListFormatter<VehicleAccessorySlotOption>(),
        [typeof(List<int>)] = new ListFormatter<int>(),
        [typeof(Vector3[])] = new ArrayFormatter<Vector3>(),

        // Enumerations, as their integers.
        [typeof(AttachmentJointTypes)] = EnumAsIntegerFormatter<AttachmentJointTypes>.Instance,
        [typeof(CropTypes.Enum)] = EnumAsIntegerFormatter<CropTypes.Enum>.Instance,
        [typeof(VehicleAccessorySlot)] = EnumAsIntegerFormatter<VehicleAccessorySlot>.Instance,
        [typeof(YieldModifiers)] = EnumAsIntegerFormatter<YieldModifiers>.Instance,
        [typeof(DoorStatus)] = EnumAsIntegerFormatter<DoorStatus>.Instance,
        [typeof(FillType)] = EnumAsIntegerFormatter<FillType>.Instance,
        [typeof(BagStatus)] = EnumAsIntegerFormatter<BagStatus>.Instance,
        [typeof(SplinePrimitive.SplineType)] = EnumAsIntegerFormatter<SplinePrimitive.SplineType>.Instance,
        [typeof(TransactionType.TransactionTypeCode)] = EnumAsIntegerFormatter<TransactionType.TransactionTypeCode>.Instance,

        // Records and value types.
        [typeof(SaveData)] = SaveDataFormatter.Instance,
        [typeof(SplinePrimitive)] = SplinePrimitiveFormatter.Instance,
        [typeof(Util.BezierCircleCurve)] = BezierCircleCurveFormatter.Instance,
            [typeof(SaveDataPlayer)] = SaveDataPlayerFormatter.Instance,
            [typeof(SaveDataCharacter)] = SaveDataCharacterFormatter.Instance,
            [typeof(SaveDataWallet)] = SaveDataWalletFormatter.Instance,
            [typeof(SaveDataWalletTransaction)] = SaveDataWalletTransactionFormatter.Instance,
            [typeof(SaveDataVehicles)] = SaveDataVehiclesFormatter.Instance,
            [typeof(SaveDataVehicle)] = SaveDataVehicleFormatter.Instance,
            [typeof(VehicleAccessorySlotOption)] = VehicleAccessorySlotOptionFormatter.Instance,
            [typeof(SaveDataImplements)] = SaveDataImplementsFormatter.Instance,
            [typeof(SaveDataImplement)] = SaveDataImplementFormatter.Instance,
            [typeof(SaveDataGrainBag)] = SaveDataGrainBagFormatter.Instance,
            [typeof(SaveDataContainers)] = SaveDataContainersFormatter.Instance,
            [typeof(SaveDataContainer)] = SaveDataContainerFormatter.Instance,
            [typeof(FillContainerData)] = FillContainerDataFormatter.Instance,
            [typeof(SaveDataField)] = SaveDataFieldFormatter.Instance,
            [typeof(FieldCell)] = FieldCellFormatter.Instance,
            [typeof(CropCell)] = CropCellFormatter.Instance,
            [typeof(SaveDataMap)] = SaveDataMapFormatter.Instance,
            [typeof(SaveDataTerrain)] = SaveDataTerrainFormatter.Instance,
            [typeof(SaveDataFieldTile)] = SaveDataFieldTileFormatter.Instance,
            [typeof(SaveDataFarmSites)] = SaveDataFarmSitesFormatter.Instance,
            [typeof(SaveDataFarmSite)] = SaveDataFarmSiteFormatter.Instance,
            [typeof(SaveDataAnimalPens)] = SaveDataAnimalPensFormatter.Instance,
            [typeof(SaveDataBinSites)] = SaveDataBinSitesFormatter.Instance,
            [typeof(SaveDataBaleStoragePoints)] = SaveDataBaleStoragePointsFormatter.Instance,
            [typeof(SaveDataAnimalPen)] = SaveDataAnimalPenFormatter.Instance,
            [typeof(SaveDataAnimal)] = SaveDataAnimalFormatter.Instance,
            [typeof(SaveDataBinSite)] = SaveDataBinSiteFormatter.Instance,
            [typeof(SaveDataBaleStoragePoint)] = SaveDataBaleStoragePointFormatter.Instance,
            [typeof(SaveDataSellPoints)] = SaveDataSellPointsFormatter.Instance,
            [typeof(SaveDataSellPoint)] = SaveDataSellPointFormatter.Instance,
            [typeof(SaveDataDoorInteractions)] = SaveDataDoorInteractionsFormatter.Instance,
            [typeof(SaveDataDoorInteraction)] = SaveDataDoorInteractionFormatter.Instance,
            [typeof(SaveDataGameCurrentTime)] = SaveDataGameCurrentTimeFormatter.Instance,
            [typeof(SaveGameInfo)] = SaveGameInfoFormatter.Instance,
            [typeof(SaveDataHMK)] = SaveDataHMKFormatter.Instance,
            [typeof(SaveDataFarmhands)] = SaveDataFarmhandsFormatter.Instance,
            [typeof(SaveDataFarmhand)] = SaveDataFarmhandFormatter.Instance,
            [typeof(SaveDataCourse)] = SaveDataCourseFormatter.Instance,
            [typeof(SaveDataPath)] = SaveDataPathFormatter.Instance,
            [typeof(vpathnode)] = VpathnodeFormatter.Instance,
            [typeof(SaveDataFieldRows)] = SaveDataFieldRowsFormatter.Instance,
            [typeof(SaveDataLine)] = SaveDataLineFormatter.Instance,
    };

    /// <summary>
    /// Nothing to set up: Table is filled by its static initialiser, which runs before the first
    /// lookup can read it.
    /// </summary>
    private GeneratedResolver()
    {
    }

    /// <summary>Every type the table names, for tests that walk the whole format.</summary>
    internal static IReadOnlyCollection<Type> Types => Table.Keys;

    /// <summary>
    /// Null means that the type is not registered here, not that the save is faulty. Callers inside
    /// the formatters use GetFormatterWithVerify on the options' resolver, which throws when the
    /// whole chain yields nothing. Nullable marks on reference types make no difference, because
    /// List&lt;SaveDataAnimal&gt;? and List&lt;SaveDataAnimal&gt; are the same type at run time.
    /// </summary>
    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    /// <summary>
    /// The runtime keeps a separate set of static fields for each T, so this class acts as a
    /// dictionary keyed by type that costs a field read instead of a hash lookup. Its initialiser
    /// runs once per T under the runtime's own lock, so concurrent first requests need no further
    /// guarding here.
    /// </summary>
    private static class Cache<T>
    {
        /// <summary>
        /// The compiler cannot check that a key in Table matches its formatter, because the values
        /// are held through the non-generic interface. A wrong pair fails at this cast, and the
        /// error surfaces as a TypeInitializationException when that type is first requested, not
        /// when the table is built. The result is final, so an entry added to Table after that
        /// request would go unseen.
        /// </summary>
        public static readonly IMessagePackFormatter<T>? Formatter =
            Table.TryGetValue(typeof(T), out var f) ? (IMessagePackFormatter<T>)f : null;
    }
}
