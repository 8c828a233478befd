/*
 * Reads the catalogues of a content folder into one GameContent, collecting the problems found as
 * faults rather than stopping at the first. Read wraps the root and the caller's fault list in a
 * private Reader and runs one read per catalogue. The static file properties give paths relative
 * to the root, used both to open the files and to name the faults. A catalogue that fails is
 * replaced by an empty one, while a failed map, table or bank is left out. Vegetation has to be
 * read before moisture, whose reader takes it.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Audio;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;
using Newtonsoft.Json;

namespace Harrowmere.Core.Content;

public sealed partial class GameContent
{
    public static string FillTypeFile => FillTypeCatalogue.Folder + "/" + FillTypeCatalogue.FileName;

    public static string VegetationFile => FieldContent.Folder + "/" + FieldContent.VegetationFile;

    public static string MoistureFile => FieldContent.Folder + "/" + FieldContent.MoistureFile;

    public static string FertilizerFile => FieldContent.Folder + "/" + FieldContent.FertilizerFile;

    public static string MapListFile => MapContent.Folder + "/" + MapContent.DatabaseFile;

    public static string LayerFile => LayerTable.FileName;

    public static string MapFile(string mapName) => MapContent.Folder + "/" + mapName + "/" + MapContent.MapFile;

    public static string BankFile(string bankName) => AudioBank.ContentFolder + "/" + AudioBank.FileName(bankName);

    public static string TableFile(string tableName) => AudioBank.ContentFolder + "/" + AudioTable.FileName(tableName);

    /// <summary>
    /// Reads every catalogue it can, adding a fault for each file or entry that is wrong; a catalogue that
    /// cannot be read is left empty so the rest can still be checked.
    /// </summary>
    public static GameContent Read(string contentRoot, List<ContentFault> faults)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentNullException.ThrowIfNull(faults);
        var reader = new Reader(contentRoot, faults);
        // Kept nullable so that the moisture read below receives null, not an empty database, when
        // vegetation could not be read.
        VegetationDatabase? vegetation = reader.Collect(VegetationFile, FieldContent.ReadVegetation);
        (MapDatabase maps, Dictionary<string, MapDefinition> definitions) = reader.Maps();
        // The initializers run in written order, so after the vegetation and map faults come those
        // of fill types, moisture, fertilizers, tables, banks and layers.
        return new GameContent(contentRoot)
        {
            FillTypes = reader.FillTypes(),
            // Not set up: numbering an empty catalogue would clear the crop numbers the shipped one gave.
            Vegetation = vegetation ?? new VegetationDatabase(),
            Moisture = reader.Collect(MoistureFile, (path, list) => FieldContent.ReadMoisture(path, vegetation, list)) ?? new CropMoistureDatabase(),
            Fertilizers = reader.Collect(FertilizerFile, FieldContent.ReadFertilizers) ?? new FertilizerDatabase(),
            Maps = maps,
            MapDefinitions = definitions,
            AudioTables = reader.Tables(),
            AudioBanks = reader.Banks(),
            Layers = reader.Layers(),
        };
    }

    /// <summary>One read of a content folder: paths resolved under the root, faults named by relative file.</summary>
    private sealed class Reader(string root, List<ContentFault> faults)
    {
        public string Path(string relative) => System.IO.Path.Combine(root, relative);

        public void Fault(string file, string message) => faults.Add(new ContentFault(file, message));

        /// <summary>
        /// Runs a reader on the full path and turns the messages it adds to the list into faults
        /// under the relative name. A null result is passed on, and the caller replaces it with an
        /// empty catalogue.
        /// </summary>
        public T? Collect<T>(string file, Func<string, List<string>, T?> read)
            where T : class
        {
            var found = new List<string>();
            T? value = read(Path(file), found);
            foreach (string f in found)
            {
                Fault(file, f);
            }

            return value;
        }

        public FillTypeDatabase FillTypes()
        {
            FillTypeDatabase db = FillTypeCatalogue.Load(Path(FillTypeFile), out List<string> problems, loadIcons: true);
            foreach (string problem in problems)
            {
                Fault(FillTypeFile, problem);
            }

            return db;
        }

        public (MapDatabase Maps, Dictionary<string, MapDefinition> Definitions) Maps()
        {
            var definitions = new Dictionary<string, MapDefinition>(StringComparer.Ordinal);
            MapDatabase list;
            try
            {
                list = MapContent.ReadDatabase(Path(MapListFile));
            }
            catch (InvalidDataException ex)
            {
                Fault(MapListFile, ex.Message);
                // Without a list no map file is opened, so this one fault stands for all the maps.
                return (new MapDatabase(), definitions);
            }

            foreach (MapDatabase.MapData entry in list.Maps)
            {
                string file = MapListFile;
                try
                {
                    file = MapFile(entry.Name);
                    MapDefinition map = MapContent.ReadMap(MapContent.MapPath(root, entry.Name));
                    // Lint faults do not keep a map out: it is still added below, so later checks
                    // can use it.
                    foreach (string fault in MapLint.Check(map))
                    {
                        Fault(file, fault);
                    }

                    // The first entry wins. A repeat has already been read and linted by this
                    // point, so a map with 2 lint faults that is listed twice gives 4 of them plus
                    // this one.
                    if (!definitions.TryAdd(entry.Name, map))
                    {
                        Fault(MapListFile, "map " + entry.Name + " is listed twice");
                    }
                }
                catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
                {
                    Fault(file, ex.Message);
                }
            }

            return (list, definitions);
        }

        public Dictionary<string, AudioTable> Tables()
        {
            var tables = new Dictionary<string, AudioTable>(StringComparer.Ordinal);
            string folder = Path(AudioBank.ContentFolder);
            if (!Directory.Exists(folder))
            {
                // A missing folder gives no tables and no fault here, whereas Banks, which opens
                // its files by fixed names, reports each one it cannot open.
                return tables;
            }

            // GetFiles promises no order, so the ordinal sort keeps the order of the faults the
            // same between machines.
            foreach (string path in Directory.GetFiles(folder, "*" + AudioTable.TableSuffix).Order(StringComparer.Ordinal))
            {
                // Cuts the suffix off the file name to get the table name: a 17-character file
                // name with a 5-character suffix would leave 12.
                string name = System.IO.Path.GetFileName(path)[..^AudioTable.TableSuffix.Length];
                try
                {
                    tables[name] = AudioTable.Read(name, path);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
                {
                    Fault(TableFile(name), ex.Message);
                }
            }

            return tables;
        }

        public Dictionary<string, AudioBank> Banks()
        {
            var banks = new Dictionary<string, AudioBank>(StringComparer.Ordinal);
            // Qualified with Audio because the plain name AudioBanks would mean the property of
            // the enclosing GameContent.
            foreach (string name in Audio.AudioBanks.Shipped)
            {
                try
                {
                    banks[name] = AudioBank.Parse(name, File.ReadAllText(Path(BankFile(name))));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
                {
                    Fault(BankFile(name), ex.Message);
                }
            }

            return banks;
        }

        public LayerTableFile Layers()
        {
            try
            {
                return LayerTable.Parse(File.ReadAllText(Path(LayerFile)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or JsonException)
            {
                Fault(LayerFile, ex.Message);
                // The empty table lets the lint go on; LayerContentKind then checks its names
                // against it.
                return new LayerTableFile();
            }
        }
    }
}
