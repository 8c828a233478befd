/*
 * Checks the shipped content and the lint that guards it. The shipped folder must give no faults,
 * and the databases loaded from it through GameContent.Shared must hold the expected materials,
 * crops and maps. The lint itself is tested on damaged content: a breakage from the table is
 * applied to a fresh ContentCopy, and the faults found there must include the file and words
 * listed beside it. Damage goes only into such copies, because the shared content is read from the
 * shipped folder.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Core.Content;

/// <summary>The one data lint over content/: what ships reads strictly and points only at what exists.</summary>
public sealed class ContentLintTests
{
    /// <summary>
    /// Each name is used as the key into MapDefinitions and must equal the map's own Name. A new
    /// map has to be added here and to the folder list checked in the map list test.
    /// </summary>
    public static TheoryData<string> ShippedMaps => ["Iowa", "Wisconsin"];

    /// <summary>Each way of breaking a copy of the content, with the file and words the lint must name.</summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Break, string File, string Words)> Breakages = new()
    {
        // unknown fields
        ["a fertiliser entry with an unknown field"] = (c => c.Edit("crops/fertilizers.json", j => j[0]!["rate"] = 2), "crops/fertilizers.json", "rate"),
        ["a crop with an unknown field"] = (c => c.Edit("crops/vegetation.json", j => j[0]!["Colour"] = 1), "crops/vegetation.json", "Colour"),
        ["a fill type with an unknown field"] = (c => c.Edit("filltypes/filltypes.json", j => j["fillTypes"]![0]!["colour"] = 1), "filltypes/filltypes.json", "colour"),
        ["a layer table with an unknown field"] = (c => c.Edit("layers.json", j => j["extra"] = 1), "layers.json", "extra"),
        ["a sound table entry with an unknown field"] = (c => c.Edit("audio/GameAudio.table.json", j => j["events"]![0]!["volume"] = 1), "audio/GameAudio.table.json", "volume"),
        ["a bank event with an unknown field"] = (c => c.Edit("audio/Master.bank.json", j => j["events"]![0]!["loop"] = true), "audio/Master.bank.json", "loop"),
        ["a map with an unknown field"] = (c => c.Edit("maps/Iowa/map.json", j => j["Weather"] = "rain"), "maps/Iowa/map.json", "Weather"),
        ["a map list entry with an unknown field"] = (c => c.Edit("maps/maps.json", j => j[0]!["Music"] = "x"), "maps/maps.json", "Music"),

        // dangling identifiers
        ["a sound table pointing at an event no bank holds"] = (c => c.Edit("audio/PlayerAudio.table.json", j => j["events"]![0]!["guid"] = "0b7f3d52-8a61-4c1e-9e0f-3c2a1b5d6e7f"), "audio/PlayerAudio.table.json", "no shipped bank holds"),
        ["a sound table giving another path for a bank's event"] = (c => c.Edit("audio/VehicleAudio.table.json", j => j["events"]![0]!["path"] = "event:/Vehicle/Nothing"), "audio/VehicleAudio.table.json", "event:/Vehicle/Nothing"),
        ["a fertiliser whose fill type the catalogue lacks"] = (c => c.Edit("filltypes/filltypes.json", j => RemoveWhere((JArray)j["fillTypes"]!, "type", "NH3")), "crops/fertilizers.json", "NH3"),
        ["a crop of the game with no catalogue entry"] = (c => c.Edit("crops/vegetation.json", j => RemoveWhere((JArray)j, "ID", "CROP_OAT")), "crops/vegetation.json", "CROP_OAT has no entry"),
        ["map fields starting as stubble of crops the catalogue lacks"] = (c => c.Edit("crops/vegetation.json", j => j[0]!["Colour"] = 1), "maps/Iowa/map.json", "stubble of the crop"),
        ["a layer the game looks up missing from the table"] = (c => c.Edit("layers.json", j => RemoveWhere((JArray)j["layers"]!, "name", "BaleSpear")), "layers.json", "BaleSpear"),
        ["a map calling itself by another name"] = (c => c.Edit("maps/Wisconsin/map.json", j => j["Name"] = "Ohio"), "maps/Wisconsin/map.json", "calls itself Ohio"),

        // missing files
        ["a fill type icon that is gone"] = (c => c.Delete("filltypes/icons/Corn.png"), "filltypes/filltypes.json", "icons/Corn.png"),
        ["a map picture that is gone"] = (c => c.Delete("maps/Iowa/overview.png"), "maps/maps.json", "maps/Iowa/overview.png"),
        ["a field picture that is gone"] = (c => c.Delete("maps/Wisconsin/fields.png"), "maps/maps.json", "maps/Wisconsin/fields.png"),
        ["a road graph that is gone"] = (c => c.Delete("maps/Wisconsin/roads.graph"), "maps/Wisconsin/map.json", "roads.graph"),
        ["a UI font that is gone"] = (c => c.Delete("fonts/DejaVuSans-Bold.ttf"), "fonts", "DejaVuSans-Bold.ttf"),
        ["a listed map without its file"] = (c => c.Edit("maps/maps.json", j => ((JArray)j).Add(JObject.Parse("""{"Name":"Ohio","Image":"maps/Iowa/overview.png","Fields":"maps/Iowa/fields.png","Scene":"Ohio"}"""))), "maps/Ohio/map.json", "could not be read"),

        // files no reader knows
        ["a stray catalogue"] = (c => c.Write("crops/extra.json", "[]"), "crops/extra.json", "no reader knows"),
        ["a bank the game does not ship"] = (c => c.Write("audio/Spare.bank.json", "{}"), "audio/Spare.bank.json", "no reader knows"),
        ["a map folder the list does not name"] = (c => c.Write("maps/Ohio/map.json", File.ReadAllText(MapContent.MapPath("Iowa"))), "maps/maps.json", "map folder Ohio is not listed"),
    };

    /// <summary>
    /// Only the names go to the theory, which looks up the action by name. They must be unique: the
    /// indexer initialiser lets a later entry with the same name replace the earlier one without an
    /// error, and a case would vanish.
    /// </summary>
    public static TheoryData<string> BreakageNames => [.. Breakages.Keys];

    [Fact]
    public void The_shipped_content_lints_clean()
    {
        List<ContentFault> faults = ContentLint.Check(Application.dataPath);
        // The faults are joined into the message, so a failing run lists them all and not just
        // their number.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void The_lint_names_the_file_and_the_fault(string breakage)
    {
        (Action<ContentCopy> breakIt, string file, string words) = Breakages[breakage];
        // A new copy for each case, so that no breakage is seen by another.
        using var copy = new ContentCopy();
        breakIt(copy);

        List<ContentFault> faults = ContentLint.Check(copy.Root);

        // Other faults may appear beside the expected one. An unknown field in vegetation.json,
        // for example, is reported there and also leads to a stubble fault in maps/Iowa/map.json;
        // two entries make that same edit and look for one each. The file named can thus differ
        // from the file broken.
        Assert.True(faults.Any(f => f.File == file && f.Message.Contains(words, StringComparison.Ordinal)),
            "expected " + file + ": ..." + words + "... among:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Loading_faulty_content_throws_one_error_naming_the_file_and_the_field()
    {
        using var copy = new ContentCopy();
        // Two files are broken at once, to show that loading gathers the faults instead of
        // stopping at the first.
        copy.Edit("crops/fertilizers.json", j => j[0]!["rate"] = 2);
        copy.Edit("layers.json", j => j["extra"] = 1);

        ContentException refused = Assert.Throws<ContentException>(() => GameContent.Load(copy.Root));

        Assert.Contains("crops/fertilizers.json", refused.Message, StringComparison.Ordinal);
        Assert.Contains("rate", refused.Message, StringComparison.Ordinal);
        Assert.Contains("layers.json", refused.Message, StringComparison.Ordinal);
        // Exactly one fault for each broken file. The names are sorted because the order of the
        // faults is not part of the check.
        Assert.Equal(["crops/fertilizers.json", "layers.json"], refused.Faults.Select(f => f.File).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_new_catalogue_plugs_in_with_its_own_kind_and_no_change_to_the_lint()
    {
        using var copy = new ContentCopy();
        copy.Write(ThingsContentKind.File, """{ "stuff": [] }""");

        // With the game's own kinds alone, the new file counts as a stray.
        Assert.Contains(ContentLint.Check(copy.Root), f => f.File == ThingsContentKind.File && f.Message == "no reader knows this file");

        // Adding the kind to the list is all it takes: the stray fault goes and the kind's own
        // fault comes in its place. As the lists must be equal, the rest of the copy has to give
        // none.
        List<ContentFault> withKind = ContentLint.Check(copy.Root, [.. ContentLint.GameKinds, new ThingsContentKind()]);
        Assert.Equal([new ContentFault(ThingsContentKind.File, "no things listed")], withKind);
    }

    /// <summary>
    /// Assert.Subset takes the larger set first, so the seven kinds named must all be among
    /// GameKinds, which may hold more.
    /// </summary>
    [Fact]
    public void The_lint_finds_the_kinds_of_the_game_by_itself()
    {
        // A subset: catalogues added later bring their own kinds.
        Assert.Subset(
            new HashSet<Type>(ContentLint.GameKinds.Select(k => k.GetType())),
            new HashSet<Type> { typeof(AudioContentKind), typeof(CropContentKind), typeof(FillTypeContentKind), typeof(FontContentKind), typeof(LayerContentKind), typeof(MapContentKind), typeof(RoadGraphContentKind) });
    }

    [Fact]
    public void The_running_game_reads_its_content_once()
    {
        // The same instance twice means that the second access did not load the content again.
        Assert.Same(GameContent.Shared, GameContent.Shared);
        Assert.Equal(Application.dataPath, GameContent.Shared.Root);
    }

    // Fill types

    [Fact]
    public void The_shipped_fill_type_catalogue_holds_every_material_with_prices_icon_and_volume_material()
    {
        FillTypeDatabase db = GameContent.Shared.FillTypes;
        // A fixed count, so adding or removing a material means changing this number as well.
        Assert.Equal(22, db.FillTypes.Count);
        foreach (FillTypeInfo info in db.FillTypes)
        {
            // Twelve prices, one for each month, as the months 1 to 12 asked for in the next test.
            Assert.Equal(12, info.baselineHistoricalPrice.Count);
            Assert.NotNull(info.sprite);
            Assert.NotNull(info.VFX_VolumeMaterial);
        }
    }

    [Fact]
    public void Every_material_but_the_empty_and_reserved_ones_has_a_price()
    {
        FillTypeDatabase db = GameContent.Shared.FillTypes;
        // Goes through the enum and not the catalogue, so a material added in code without a price
        // fails here.
        foreach (FillType t in Enum.GetValues<FillType>().Where(t => t is not FillType.None and not FillType.UNUSED))
        {
            // The message names the material and the month, as in "Corn month 3", so a gap can be
            // found at once.
            Assert.All(Enumerable.Range(1, 12), m => Assert.True(db.GetBaselinePrice(t, m) > 0f, t + " month " + m));
        }
    }

    // Crops

    [Fact]
    public void The_crop_folder_ships_exactly_the_three_crop_catalogues_and_the_crop_models()
    {
        string folder = Path.Combine(Application.dataPath, FieldContent.Folder);
        string[] shipped = [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        // The lists must match item by item, so any extra file in the folder fails. The names
        // found are sorted ordinally, and the expected ones have to be written in that order.
        Assert.Equal([FieldContent.FertilizerFile, Harrowmere.Fields.Render.CropModelBook.File, FieldContent.MoistureFile, FieldContent.VegetationFile], shipped);
        Assert.NotEmpty(GameContent.Shared.Moisture.CropMoisture);
        Assert.NotEmpty(GameContent.Shared.Fertilizers.Fertilizers);
    }

    [Fact]
    public void The_shipped_crop_catalogue_holds_the_six_crops_with_all_their_stages_and_figures()
    {
        VegetationDatabase crops = GameContent.Shared.Vegetation;
        string[] ids = [.. Enum.GetValues<CropTypes.Enum>().Select(CropTypes.EnumToID)];
        // Order counts here: the catalogue has to list the crops in the order of the enum's
        // values, not just hold the same ones.
        Assert.Equal(ids, crops.Items.Select(c => c.ID));
        foreach (VegetationData crop in crops.Items)
        {
            Assert.Equal(7, crop.StageLookup.Count);
            Assert.True(crop.DaysToMature > 0f, crop.ID);
            Assert.True(crop.CropsPerCell > 0f && crop.SeedsPerCell > 0f, crop.ID);
            // Equal limits are allowed; only a fresh limit below the dry one is wrong.
            Assert.True(crop.MoistureFresh >= crop.MoistureDry, crop.ID);
            // Each stage in StageOrder needs a record, and a scale of 0 would fail.
            Assert.All(VegetationData.StageOrder, s => Assert.True(crop.StageRecord(s)!.MaxScale > 0f));
        }

        // Pins the numbers of grass and alfalfa, so a change to the catalogue that shifts them is
        // noticed.
        Assert.Equal(4, VegetationDatabase.ID_CROP_GRASS);
        Assert.Equal(5, VegetationDatabase.ID_CROP_ALFALFA);
    }

    [Fact]
    public void The_shipped_moisture_table_covers_every_crops_harvest()
    {
        CropMoistureDatabase moisture = GameContent.Shared.Moisture;
        foreach (CropTypes.Enum kind in Enum.GetValues<CropTypes.Enum>())
        {
            // The table is asked by fill type, so each crop is first turned into the material it
            // yields. A crop added to the enum without a target moisture fails with its name.
            Assert.True(moisture.GetTargetMoisture(CropTypes.ToFillType(kind)) > 0f, kind.ToString());
        }
    }

    // Maps

    [Fact]
    public void The_map_list_names_exactly_the_map_folders_that_ship()
    {
        MapDatabase db = GameContent.Shared.Maps;
        // Read from the disk, not from the list, so a folder without an entry and an entry without
        // a folder both fail.
        string[] folders = [.. Directory.GetDirectories(MapContent.FolderPath).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(folders, db.Maps.Select(m => m.Name).Order(StringComparer.Ordinal));
        // Pins the shipped maps by name, since the check above would also pass if a map were
        // dropped from both places.
        Assert.Equal(["Iowa", "Wisconsin"], folders);
        foreach (MapDatabase.MapData map in db.Maps)
        {
            Assert.Equal(map.Name, map.Scene);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_shipped_map_reads_and_lints_clean(string name)
    {
        MapDefinition map = GameContent.Shared.MapDefinitions[name];
        Assert.Empty(MapLint.Check(map));
        Assert.Equal(name, map.Name);
        Assert.Equal(8, map.GridSize);
        // With a grid of 8, tiles of 256 make a map 2048 long on each side.
        Assert.Equal(256f, map.TileSize);
        Assert.InRange(map.Fields.Count, 20, 40);
        // The ids must run from 1 to the number of fields with no gap or repeat: for three fields,
        // 1, 2, 2 fails against 1, 2, 3. Their order in the file does not matter, as they are
        // sorted first.
        Assert.Equal(Enumerable.Range(1, map.Fields.Count), map.Fields.Select(f => f.Id).Order());
        // Exactly one starter farm: none fails as well as two.
        Assert.Single(map.FarmSites, s => s.Starter);
        Assert.True(map.FarmSites.Count(s => !s.Starter) >= 2, "farms for sale");
        Assert.NotEmpty(map.SellPoints);
        Assert.NotEmpty(map.FuelPumps);
        Assert.NotNull(map.Dealership);
        Assert.All(map.FarmSites, s => Assert.NotEmpty(s.BinPlaces));
        // At least one road must change in both x and z. A road from (0, 0) to (0, 50) keeps its x
        // and does not count, while one that goes on to (40, 50) does.
        Assert.Contains(map.Roads, r => !r.Points.All(p => p.x == r.Points[0].x) && !r.Points.All(p => p.z == r.Points[0].z));
    }

    /// <summary>
    /// Removes the one entry whose key has the given value. Single throws if there is no match or
    /// more than one, so a breakage whose target has gone from the content fails loudly instead of
    /// leaving the copy whole.
    /// </summary>
    private static void RemoveWhere(JArray list, string key, string value)
    {
        JToken entry = list.Single(e => (string?)e[key] == value);
        // Takes the entry out of its parent array, after the search through that array has ended.
        entry.Remove();
    }
}
