/*
 * Holds the expected key layout of the save records as one table and checks each row against the
 * real serializer. For each type, a sample from RecordFiller is serialized, the array length is
 * compared with the number of words in the row, and each element is tested for nil. The declared
 * stored fields are then compared by name with the same row. The two checks complement each other:
 * the bytes show length and reserved places, the names show order.
 */
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using Harrowmere.Save.Splines;
using Harrowmere.Tests.Save.Support;
using MessagePack;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Market;

namespace Harrowmere.Tests.Save.Records;

/// <summary>Every record's fields in key order ("-" for a reserved key); the order is the save format.</summary>
public class KeyLayoutTests
{
    /// <summary>
    /// Uses the save resolver without compression, so a reader can walk the record's array
    /// directly.
    /// </summary>
    private static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save);

    /// <summary>
    /// A word's position, counted from 0, is its key: in the CropCell row the dashes hold keys 4
    /// and 5, which puts MaxGrowthStage at key 6. Removing a dash would move each later field down
    /// by one and break the match with stored saves. Names are compared as text, so unusual
    /// spellings such as JointPostions must match the declared field exactly. Rows without VERSION
    /// start with their first field at key 0.
    /// </summary>
    public static TheoryData<Type, string> Layouts() => new()
    {
        { typeof(SaveData), "VERSION" },
        { typeof(SaveDataBuffer<byte>), "VERSION data" },
        { typeof(CellRangeData<CropCell>), "IndexStart IndexEnd Count Cell" },
        { typeof(SaveDataPlayer), "VERSION Position Rotation Character CameraPosition CameraRotation InVehicle CurrentVehicle Wallet - HomePosition HomeRotation PetHomePosition PetHomeRotation" },
        { typeof(SaveDataCharacter), "VERSION Name Gender SkinType Parts ColorOfHair ColorOfSkin" },
        { typeof(SaveDataWallet), "VERSION Money WalletTransaction" },
        { typeof(SaveDataWalletTransaction), "VERSION TransactionDate GameTimeYMD TransactionType InflowFlag Amount RunningBalance Quantity TransactionFillType EquipmentID EquipmentModelID AnimalTypeName TransactionFieldID TransactionFarmSiteID" },
        { typeof(SaveDataVehicles), "VERSION Vehicles storedVehicles" },
        { typeof(SaveDataVehicle), "VERSION Index ID Position Rotation fillData ModelOptionID WheelOptionID Accessories isRental fuel isFolded isRaised LoaderControl_1 LoaderControl_2 StowedEquipmentID StowedEquipmentType StowedRBName StowedJointLclPosition Object_ID claimed AICharacter exteriorColors" },
        { typeof(VehicleAccessorySlotOption), "Slot ID" },
        { typeof(SaveDataImplements), "VERSION Implements storedImplements" },
        { typeof(SaveDataImplement), "VERSION Index ID Position Rotation ModelOptionID ParentVehicleIndex AttachmentIndex isRental fillData isFolded ColorOptionID AttachmentEquipmentID AttachmentJointType isRaised RelRotations MoveJointExtent JointRotations JointPostions LoadedAnimals Object_ID CurrentSeedType baler_baleGrowSize isLeft BaleContainer_BaleCount grainBagSaveData" },
        { typeof(SaveDataGrainBag), "VERSION wldForward StartPos EndPos TargetPos lastSegmentOffset extractFromEnd bagStatus" },
        { typeof(SaveDataContainers), "VERSION Index Containers" },
        { typeof(SaveDataContainer), "VERSION Index Data" },
        { typeof(FillContainerData), "currentType currentFillLevel moisture" },
        { typeof(SaveDataField), "VERSION owned fieldCells cropCells" },
        { typeof(FieldCell), "Yields" },
        { typeof(CropCell), "CropID Crop Growth Stage - - MaxGrowthStage DefaultScale InitialScale Scale Time Rotation AngleDist" },
        { typeof(SaveDataMap), "VERSION Index Size Terrains" },
        { typeof(SaveDataTerrain), "VERSION Index Coord FieldMask" },
        { typeof(SaveDataFieldTile), "VERSION cells" },
        { typeof(SaveDataFarmSites), "VERSION Sites" },
        { typeof(SaveDataFarmSite), "VERSION ID AnimalPens BinSites Owned BaleStoragePoints" },
        { typeof(SaveDataAnimalPens), "VERSION Pens" },
        { typeof(SaveDataBinSites), "VERSION Bins" },
        { typeof(SaveDataBaleStoragePoints), "VERSION saveDataBaleStoragePoint" },
        { typeof(SaveDataAnimalPen), "VERSION Index ID Animals CurrentFeed manure milk" },
        { typeof(SaveDataAnimal), "VERSION Index AnimalType Age Weight VisualIndex Fed Position Rotation Scale NumberOfBabies BabyAge BabyWeight DaysTillBirth IsBreedable" },
        { typeof(SaveDataBinSite), "VERSION ID Containers Drying" },
        { typeof(SaveDataBaleStoragePoint), "VERSION ID storedBaleCount" },
        { typeof(SaveDataSellPoints), "VERSION saveDataSellPoint" },
        { typeof(SaveDataSellPoint), "VERSION ID fillTypes historicalMonthlyAvgPrices dailyPrices" },
        { typeof(SaveDataDoorInteractions), "VERSION saveDataDoorInteraction" },
        { typeof(SaveDataDoorInteraction), "VERSION ID curExtent targetExtent doorStatus bNeedToClose" },
        { typeof(SaveDataGameCurrentTime), "VERSION CurrentGameTime" },
        { typeof(SaveGameInfo), "VERSION Name CreationDate LastModified SecondsPlayed Money Map" },
        { typeof(SaveDataHMK), "VERSION HMK" },
        { typeof(SaveDataFarmhands), "VERSION Farmhands" },
        { typeof(SaveDataFarmhand), "VERSION Name VehicleIndex Course State Task Heading RowEntryPos RowStartPos HeadlandEndPos HeadlandEndIdx TraversalCounter TraversalLength HeadlandIndex WorkerParamStart WorkerParamDirection FieldName ImplementFolded ImplementRaised HeadlandNodeIndex RowNodeIndex DrivingPath DrivingPathIndex WorkStartIdx WorkStartAfterLoop StartHold LapMark LapMarkPos LapMarkHeading StartHoldFrom" },
        { typeof(SaveDataCourse), "VERSION Start End StartDir EndDir Generated FieldIndex Theta LocalToWorld WorldToLocal Headlands Row Polygon Rows" },
        { typeof(SaveDataPath), "VERSION id positions nodes" },
        { typeof(vpathnode), "dir reversing lifted endnode angle" },
        { typeof(SaveDataFieldRows), "VERSION Rows MinY MaxY Lines Intersections" },
        { typeof(SaveDataLine), "VERSION a b" },
        { typeof(SplinePrimitive), "Type A B C D sdA sdB sdC sdD CP0 CP1 CP2 CP3 sdCP0 sdCP1 sdCP2 sdCP3 BCC FollowTerrain CornerRadius Height Length" },
        { typeof(Util.BezierCircleCurve), "Pos startTangent endTangent" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Fields_sit_at_their_keys_and_reserved_keys_are_nil(Type type, string layout)
    {
        // Words must be parted by exactly one space, since a double space would yield an empty
        // word and count as an extra key.
        string[] keys = layout.Split(' ');
        // The sample must have a non-nil value in every named field, because a null one would look
        // like a reserved key below.
        object sample = RecordFiller.Fill(type);
        // The type is known only at run time here, hence the overload that takes a Type and an
        // object.
        byte[] bytes = MessagePackSerializer.Serialize(type, sample, Plain);
        var reader = new MessagePackReader(bytes);

        // Reserved keys count towards the length: SaveDataPlayer has 14 elements although one of
        // them is a dash. A stored field added at a new last key fails here until its row is
        // extended.
        Assert.Equal(keys.Length, reader.ReadArrayHeader());
        for (int key = 0; key < keys.Length; key++)
        {
            bool nil = reader.TryReadNil();
            // Fails in both directions, for nil at a named key and for a value at a reserved one.
            // One row covers many keys, so the message gives the type, key and name.
            Assert.True(nil == (keys[key] == "-"), type.Name + " key " + key + " (" + keys[key] + ") nil: " + nil);
            if (!nil)
            {
                // Steps over the whole element, nested arrays and maps included, so the next pass
                // starts at the next key.
                reader.Skip();
            }
        }

        // Declared stored fields follow the key order (the spline piece's stored height and length are properties).
        var declared = RecordFiller.StoredFields(type).Select(f => f.Name).ToList();
        // Dashes have no declared field to match. The type test applies to both names, as "Height"
        // or "Length" is a single pattern: the spline row has 22 words and keeps 20 here, while a
        // Height or Length in another record would stay.
        var expected = keys.Where(k => k != "-" && !(type == typeof(SplinePrimitive) && k is "Height" or "Length")).ToList();
        // Compares order as well as content, which the loop above cannot do: two non-nil fields
        // that had changed places would pass it.
        Assert.Equal(expected, declared);
    }
}
