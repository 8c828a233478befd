using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Wisconsin's Field 6 is an L: its wide arm's last short row ends far short of the next row's start round the inner
/// corner, and the turn onto that row is a forwards-and-backwards manoeuvre after a lifted run. The manoeuvre began
/// backing up at the row's start, so the farmhand took the whole run there in reverse and backed away from it until
/// the fuel ran out.
/// </summary>
public sealed class FarRowManoeuvreTests
{
    [Theory]
    [InlineData("Wisconsin", 6)]
    public void Every_reversing_point_of_the_row_path_follows_its_neighbour_closely(string mapName, int fieldId)
    {
        MapDefinition map = MapContent.TryLoad(mapName)!;
        int field = map.Fields.FindIndex(f => f.Id == fieldId);
        using var world = new FarmhandWorld(map: map, field: field);
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        var row = world.Farmhand.Course.Row;

        int manoeuvres = 0;
        for (int i = 1; i < row.Length; i++)
        {
            if (!row.node[i].reversing)
            {
                continue;
            }

            manoeuvres += row.node[i - 1].reversing ? 0 : 1;
            float3 a = row.pos[i - 1];
            float3 b = row.pos[i];
            float gap = math.length(new float2(b.x - a.x, b.z - a.z));
            Assert.True(gap <= 1.5f, $"point {i} at ({b.x:F1}, {b.z:F1}) is backed to from {gap:F1} m away");
        }

        Assert.True(manoeuvres > 0, "the course backs up nowhere: the case no longer shows the turn");
    }
}
