/*
 * Checks how ToSaveData turns a vpath into a SaveDataPath record and how vpath.Load rebuilds it,
 * with a real MessagePack pass between the two in the round-trip test. The other tests go to the
 * edge cases directly: released paths, lists of unequal length, and missing lists or records. A
 * loaded path is disposed separately from the path it was saved from.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using MessagePack;

namespace Harrowmere.Tests.AI.Paths;

public class PathSaveTests
{
    private static readonly MessagePackSerializerOptions Options = SerializerMessagePack.GetOptions();

    [Fact]
    public void A_path_survives_a_save_round_trip_with_its_id_positions_and_every_node_field()
    {
        var path = vpath.Create(3);
        path.id = 17;
        path.Add(new float3(1.5f, 2f, -3f), new float2(0.6f, 0.8f), lifted: false);
        path.Add(new float3(4f, 2.25f, 0f), new float2(-1f, 0f), lifted: true);
        path.Add(new float3(4f, 2.5f, 9f), default, lifted: false);
        // Add does not take these fields, so they are written into the stored nodes through
        // ElementAt. Left at their defaults, they would pass even if the save dropped them.
        path.node.ElementAt(1).reversing = true;
        path.node.ElementAt(2).endnode = true;
        path.node.ElementAt(1).angle = -37.5f;

        byte[] bytes = MessagePackSerializer.Serialize(path.ToSaveData(), Options);
        var back = vpath.Load(MessagePackSerializer.Deserialize<SaveDataPath>(bytes, Options)!);
        try
        {
            Assert.Equal(17, back.id);
            Assert.False(back.disposed);
            Assert.Equal(path.Length, back.Length);
            for (int i = 0; i < path.Length; i++)
            {
                Assert.Equal(path.pos[i], back.pos[i]);
                Assert.Equal(path.node[i], back.node[i]);
            }
        }
        finally
        {
            back.Dispose();
            path.Dispose();
        }
    }

    [Fact]
    public void A_released_path_saves_nothing_and_a_path_released_through_a_copy_saves_empty_lists()
    {
        var path = PathFixture.Line(3);
        path.id = 4;
        // Assignment copies the vpath, so Dispose marks only the variable it is called on. The
        // copy keeps its id and can still be saved, but the lists behind it are released, which
        // gives empty lists and not a null record.
        var copy = path;
        path.Dispose();

        Assert.Null(path.ToSaveData());
        var record = copy.ToSaveData()!;
        Assert.Equal(4, record.id);
        Assert.Empty(record.positions!);
        Assert.Empty(record.nodes!);
    }

    [Fact]
    public void Extra_saved_nodes_are_dropped_and_missing_ones_default_so_every_point_keeps_a_node()
    {
        var longer = new SaveDataPath
        {
            positions = [new float3(0f, 0f, 0f)],
            nodes = [new vpathnode { lifted = true }, new vpathnode { endnode = true }],
        };
        var shorter = new SaveDataPath
        {
            positions = [new float3(0f, 0f, 0f), new float3(1f, 0f, 0f)],
            nodes = [new vpathnode { lifted = true }],
        };

        var a = vpath.Load(longer);
        var b = vpath.Load(shorter);

        // The positions decide the count: 1 position with 2 nodes keeps the first node, and 2
        // positions with 1 node get a default node at index 1.
        Assert.Equal((1, 1), (a.pos.Length, a.node.Length));
        Assert.True(a.node[0].lifted);
        Assert.Equal((2, 2), (b.pos.Length, b.node.Length));
        Assert.Equal(default, b.node[1]);
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void A_record_without_its_lists_is_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => vpath.Load(new SaveDataPath { nodes = null }));
        Assert.Throws<InvalidDataException>(() => vpath.Load(new SaveDataPath { positions = null }));
        // A null record throws a different type from a record that lacks a list.
        Assert.Throws<ArgumentNullException>(() => vpath.Load(null!));
    }
}
