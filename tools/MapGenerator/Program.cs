/*
 * Generates each planned map and either writes it under the content folder or, with "--check",
 * compares it with the files there. Each map passes through the layout, four steps that add to it,
 * and the lint checks before its JSON and pictures are produced. Lint faults and differing files
 * add to one count, which sets the exit code to 1 when it is above zero. Lint faults do not stop
 * the writing.
 */
using Harrowmere.AI.NavMesh;
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Tools.MapGenerator;

// Writes content/maps: one map.json per map and the map list. Run from anywhere inside the repository,
// or give the content folder as the only argument. "--check" only compares with what is checked in.
bool check = args.Contains("--check");
// Other arguments starting with "--" are passed over, not taken for the folder.
string? given = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
string content = given ?? FindContent();
var plans = new[] { Plans.Iowa(), Plans.Wisconsin() };
int faults = 0;
var list = new List<MapDatabase.MapData>();
foreach (MapPlan plan in plans)
{
    MapDefinition map = MapLayout.Generate(plan);
    // These steps change the map in place, so they must come before the lint checks and the JSON.
    ShowroomLayout.Add(map);
    StorageLayout.Add(map);
    SupplyLayout.Add(map);
    RealtyLayout.Add(map);
    List<string> lint = [.. MapLint.Check(map), .. DealerLanes.Check(map), .. StorageLanes.Check(map), .. VehicleGraphLint.Check(map)];
    foreach (string fault in lint)
    {
        Console.Error.WriteLine(map.Name + ": " + fault);
    }

    faults += lint.Count;
    string folder = Path.Combine(content, MapContent.Folder, map.Name);
    string path = Path.Combine(folder, MapContent.MapFile);
    string json = MapContent.Write(map) + "\n";
    if (check)
    {
        // The comparison is exact, final newline included, so a file with converted line endings
        // counts as different. A missing file does too, instead of throwing.
        bool same = File.Exists(path) && File.ReadAllText(path) == json;
        Console.WriteLine(map.Name + (same ? ": up to date" : ": differs from the generator's output"));
        faults += same ? 0 : 1;
    }
    else
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, json);
        Console.WriteLine(map.Name + ": " + map.Fields.Count + " fields, " + map.Roads.Count + " roads, " + map.FarmSites.Count + " farm sites -> " + path);
    }

    var pictures = new (string File, byte[] Png)[]
    {
        (MapContent.OverviewFile, MapPictures.Overview(map).EncodeToPNG()),
        (MapContent.FieldsFile, MapPictures.Fields(map).EncodeToPNG()),
    };
    foreach ((string file, byte[] png) in pictures)
    {
        string picture = Path.Combine(folder, file);
        if (check)
        {
            bool same = File.Exists(picture) && File.ReadAllBytes(picture).AsSpan().SequenceEqual(png);
            faults += same ? 0 : 1;
            Console.WriteLine(map.Name + " " + file + (same ? ": up to date" : ": differs from the generator's output"));
        }
        else
        {
            File.WriteAllBytes(picture, png);
        }
    }

    // These paths are joined with "/" so that the list reads the same whichever platform wrote it.
    list.Add(new MapDatabase.MapData
    {
        Name = map.Name,
        Image = MapContent.Folder + "/" + map.Name + "/" + MapContent.OverviewFile,
        Fields = MapContent.Folder + "/" + map.Name + "/" + MapContent.FieldsFile,
        Scene = map.Name,
    });
}

// Written once after the loop because it covers all the maps; the loop has already created the
// folder.
if (!check)
{
    File.WriteAllText(Path.Combine(content, MapContent.Folder, MapContent.DatabaseFile), Newtonsoft.Json.JsonConvert.SerializeObject(list, MapContent.Settings) + "\n");
}

return faults == 0 ? 0 : 1;

static string FindContent()
{
    // Climbs from the working directory to the folder holding the solution file; Parent is null at
    // the root, which ends the search.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Harrowmere.sln")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("Run inside the repository or give the content folder.");
}
