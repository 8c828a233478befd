/*
 * Checks the shipped maps against what is derived from them, and the checks that guard their
 * files. The mask test rebuilds the texel masks of the grid tiles and compares them with the field
 * outlines; the picture test redraws the images and compares them with the stored ones. The lint
 * tests load a good map, spoil it in memory and look for the message of each fault. The last test
 * writes spoiled map files to a temporary folder and reads them back.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>Every shipped map: the masks and pictures derived from it match its data, and the map lint names each fault.</summary>
public sealed class MapContentTests
{
    public static TheoryData<string> ShippedMaps => ["Iowa", "Wisconsin"];

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_field_masks_derived_at_load_mark_exactly_the_texels_inside_the_outlines(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        const int N = MapLoader.SplatResolution;
        var masks = new CropColor[map.GridSize * map.GridSize][];
        long onField = 0;
        for (int y = 0; y < map.GridSize; y++)
        {
            for (int x = 0; x < map.GridSize; x++)
            {
                // Masks are kept row by row in tile order, which the lookup by global texel index
                // below relies on.
                CropColor[] mask = MapMaskBuilder.Build(map, x, y, N);
                masks[x + (map.GridSize * y)] = mask;
                onField += mask.Count(CropUtility.CheckFieldMask);
            }
        }

        float texel = map.TileSize / N;
        long inside = 0;
        foreach (MapField field in map.Fields)
        {
            (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(field.Outline);
            long count = 0;
            // Only texels in the outline's bounding box are visited, by indices that count across
            // the whole map and not within one tile.
            for (int gz = (int)(min.z / texel); gz <= (int)(max.z / texel); gz++)
            {
                for (int gx = (int)(min.x / texel); gx <= (int)(max.x / texel); gx++)
                {
                    // A texel belongs to a field when its centre is inside the outline, hence the
                    // half texel.
                    float cx = (gx + 0.5f) * texel;
                    float cz = (gz + 0.5f) * texel;
                    if (!MapGeometry.Contains(field.Outline, cx, cz))
                    {
                        continue;
                    }

                    count++;
                    // Division picks the tile and the remainder the texel in it: gx = N + 3 with
                    // gz = 2 is column 3, row 2 of tile 1, at index 3 + 2N.
                    CropColor t = masks[(gx / N) + (map.GridSize * (gz / N))][(gx % N) + (N * (gz % N))];
                    Assert.True(CropUtility.CheckFieldMask(t), "field " + field.Id + " texel at (" + cx + ", " + cz + ") is not marked");
                    Assert.Equal((byte)field.Surface, t.b);
                }
            }

            float perimeter = field.Outline.Select((p, k) => MapXZ.Distance(p, field.Outline[(k + 1) % field.Outline.Count])).Sum();
            // Only texels cut by the outline can make the count differ from the true area, so the
            // tolerance is the perimeter times one texel. A 100 m square with 0.5 m texels may be
            // off by 200 of its 10,000 square metres.
            Assert.InRange(count * texel * texel, field.SquareMeters - (perimeter * texel), field.SquareMeters + (perimeter * texel));
            inside += count;
        }

        // The loop proved that texels inside the outlines are marked; equal totals prove that none
        // is marked outside them. A texel inside two fields would be counted twice here and fail
        // the test.
        Assert.Equal(inside, onField);
    }

    [Fact]
    public void The_lint_names_gaps_in_numbering_things_off_the_map_and_things_on_a_road()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        // Skipping one number at the end leaves a gap in the numbering.
        map.Fields[^1].Id = map.Fields.Count + 1;
        MapRoad road = map.Roads[0];
        // The midpoint of the first two road points lies on the road's centre line, so the 6 m
        // shed must overlap it.
        MapXZ onRoad = (road.Points[0] + road.Points[1]) * 0.5f;
        map.Buildings.Add(new MapBuilding { Name = "shed on the road", Footprint = new MapRect { Centre = onRoad, Size = new MapXZ(6f, 6f) } });
        map.SellPoints[0].Area.Centre = new MapXZ(-50f, 100f);
        // This place spans 0.5 m to 9.5 m both ways, so it is on the map but outside the yard.
        map.FarmSites[0].BinPlaces.Add(new MapRect { Centre = new MapXZ(5f, 5f), Size = new MapXZ(9f, 9f) });

        // One check runs after all four edits, so the lint has to gather faults and not stop at
        // the first.
        List<string> faults = MapLint.Check(map);

        Assert.Contains(faults, f => f.StartsWith("fields are not numbered", StringComparison.Ordinal));
        Assert.Contains(faults, f => f == "building shed on the road overlaps road " + road.Name);
        Assert.Contains(faults, f => f.StartsWith(map.SellPoints[0].Id + " reaches off the map", StringComparison.Ordinal));
        Assert.Contains(faults, f => f == "a bin place of farm site " + map.FarmSites[0].Id + " stands outside its yard");
    }

    [Fact]
    public void The_lint_names_a_field_whose_area_footprint_or_entrance_disagree_with_its_outline()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Wisconsin"));
        MapField f = map.Fields[0];
        f.SquareMeters += 500f;
        f.Footprint.Size = f.Footprint.Size + new MapXZ(10f, 0f);
        // A full width from the centre is half a width past the edge: with the centre at 100 and a
        // width of 70, the entrance is at 170 while the footprint ends at 135.
        f.AIEntrance = new MapXZ(f.Footprint.Centre.x + f.Footprint.Size.x, f.Footprint.Centre.z);
        // Reversing the corners changes only the direction of the outline; its area and bounding
        // box stay the same.
        map.Fields[1].Outline.Reverse();

        List<string> faults = MapLint.Check(map);

        Assert.Contains(faults, x => x.StartsWith("field " + f.Id + " gives", StringComparison.Ordinal));
        Assert.Contains("field " + f.Id + " footprint is not the box around its outline", faults);
        Assert.Contains(faults, x => x.StartsWith("field " + f.Id + " AI entrance", StringComparison.Ordinal));
        Assert.Contains("field " + map.Fields[1].Id + " outline does not run counter-clockwise", faults);
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_checked_in_pictures_are_the_ones_the_data_draws(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        MapDatabase.MapData entry = MapContent.ReadDatabase(MapContent.DatabasePath).GetMap(name)!;

        // The comparison is byte for byte, so a change to the map data or the drawing code needs
        // the stored pictures written anew.
        Assert.Equal(MapPictures.Overview(map).EncodeToPNG(), File.ReadAllBytes(Path.Combine(Harrowmere.Engine.Platform.Application.dataPath, entry.Image)));
        Assert.Equal(MapPictures.Fields(map).EncodeToPNG(), File.ReadAllBytes(Path.Combine(Harrowmere.Engine.Platform.Application.dataPath, entry.Fields)));
        var fields = MapPictures.Fields(map);
        MapField first = map.Fields[0];
        var at = first.AIEntrance;
        // The position is scaled to 256 pixels, so the middle of the map is pixel 128. The red
        // byte holds the ID times the scale, and that product must stay within 255.
        Assert.Equal(first.Id * MapPictures.FieldIdScale, fields.GetPixel32((int)(at.x / map.MapSize * 256), (int)(at.z / map.MapSize * 256)).r);
    }

    [Fact]
    public void A_map_file_with_a_missing_outline_or_an_unknown_member_is_refused_with_a_named_error()
    {
        string folder = Directory.CreateTempSubdirectory("hm-map-").FullName;
        try
        {
            string text = File.ReadAllText(MapContent.MapPath("Iowa"));
            var json = Newtonsoft.Json.Linq.JObject.Parse(text);
            json["Fields"]![0]!["Outline"] = null;
            string broken = json.ToString();
            string path = Path.Combine(folder, "map.json");
            File.WriteAllText(path, broken);
            // A missing outline still loads; it is the lint that reports it.
            Assert.Contains("the outline of field 1 is missing", MapLint.Check(MapContent.ReadMap(path)));

            // This starts from the unspoiled text again, so the misspelt member is the only fault,
            // and reading itself must fail.
            File.WriteAllText(path, text.Replace("\"GridSize\"", "\"GridSizes\"", StringComparison.Ordinal));
            InvalidDataException refused = Assert.Throws<InvalidDataException>(() => MapContent.ReadMap(path));
            Assert.Contains(path, refused.Message, StringComparison.Ordinal);
            // A name that would step out of the maps folder is refused.
            Assert.Throws<ArgumentException>(() => MapContent.MapPath("../crops"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
