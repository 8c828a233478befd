/*
 * Loads maps through MapLoader and compares the live fields of the resulting FieldManager with the
 * authored MapField data. One test walks the cell grid of each Iowa field and measures it against
 * its outline and area. The other adds a second field to TinyMap and checks that the authored
 * Surface decides whether crop cells exist at the start. xUnit builds a new instance of the class
 * per test, so each load runs in its own GameFixture, which Dispose ends.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class MapLiveFieldsTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_loaded_Iowa_has_its_fields_live_under_one_manager_numbered_1_to_N_with_cells_inside_their_outlines()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapInstance instance = MapLoader.Load(map);
        FieldManager manager = instance.FieldManager!;

        Assert.Single(Harrowmere.Engine.Scene.Object.FindObjectsOfType<FieldManager>());
        Assert.Equal(map.Fields.Count, manager.Fields.Length);
        // The sorted IDs must equal 1 to N, so a gap or a duplicate fails while the array may hold
        // the fields in a different order.
        Assert.Equal(Enumerable.Range(1, map.Fields.Count), manager.Fields.Select(f => f.ID).Order());
        for (int i = 0; i < manager.Fields.Length; i++)
        {
            Field f = manager.Fields[i];
            FieldData data = f.Store;
            // FieldIndex is the zero-based place in the manager's array and is independent of the
            // field's ID.
            Assert.Equal(i, data.FieldIndex);
            Assert.Same(instance.Terrains, data.Terrains);
            Assert.True(data.poly.contour.IsCreated, "field " + f.ID);

            // The box that sizes the grid never takes part in physics.
            BoxCollider box = f.GetComponent<BoxCollider>()!;
            Assert.False(box.enabled);
            Assert.False(box.isTrigger);

            int cells = 0;
            int outside = 0;
            // Keys run over the whole grid around the field, so a key without a cell is normal and
            // is skipped rather than counted.
            for (uint key = 0; key < (uint)data.Length; key++)
            {
                if (!data.FieldCells.TryGetValue(key, out _))
                {
                    continue;
                }

                cells++;
                float3 p = data.Specs.FieldLocalToWorld(data.Specs.FieldIndexToLocalCoord(key));
                if (!data.poly.ContainsPoint(p))
                {
                    outside++;
                }
            }

            MapField authored = map.Fields.Single(m => m.Id == f.ID);
            float cellArea = data.CellSize * data.CellSize;

            // Cells cover the outline's area; those just off it are the mask's edge texels.
            Assert.InRange(cells * cellArea, authored.SquareMeters * 0.9f, authored.SquareMeters * 1.1f);
            // The division is a whole-number one: of 5000 cells fewer than 100 may lie off the
            // outline. Below 50 cells the limit is 0, so the check fails even with none outside.
            Assert.True(outside < cells / 50, "field " + f.ID + ": " + outside + " of " + cells + " cells off the outline");
        }
    }

    [Fact]
    public void A_harvested_map_field_starts_with_stubble_and_a_tilled_one_with_bare_ground_of_its_state()
    {
        MapDefinition map = TinyMap.Create();
        // The new field spans x 150 to 230 and z 20 to 90, clear of TinyMap's own field, which
        // ends at x = 140. Its SquareMeters is 80 x 70 = 5600.
        map.Fields.Add(new MapField
        {
            Id = 2,
            Outline = [new(150f, 20f), new(230f, 20f), new(230f, 90f), new(150f, 90f)],
            Footprint = new MapRect { Centre = new MapXZ(190f, 55f), Size = new MapXZ(80f, 70f) },
            SquareMeters = 5600f,
            AIEntrance = new MapXZ(190f, 86f),
            Surface = CropSplatIndex.HarvestedCorn,
        });
        MapInstance instance = MapLoader.Load(map);
        Field tilled = instance.FieldManager!.Fields.Single(f => f.ID == 1);
        Field stubble = instance.FieldManager.Fields.Single(f => f.ID == 2);

        Assert.True(tilled.Store.FieldCells.Count > 0);
        Assert.Equal(0, tilled.Store.CropCells.Count);
        Vector3 mid = new(190f, 30f, 55f);
        // Goes from world point to local coordinate to key, the reverse of the walk in the Iowa
        // test, to reach the cell at the footprint's centre.
        uint key = stubble.Store.Specs.FieldLocalCoordToIndex(stubble.Store.Specs.WorldToFieldLocalCoord(mid));
        Assert.True(stubble.Store.CropCells.TryGetValue(key, out CropCell cell));
        Assert.Equal((byte)CropStages.Harvested, cell.Stage);
        Assert.Same(stubble, instance.FieldManager.GetFieldAtPos(mid));
    }
}
