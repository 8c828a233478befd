/*
 * Checks AIPathQueue, which works as a cursor on two levels: the queue keeps the index of its
 * current path, and an AIPath keeps the index of its current point. The tests move these with
 * Next, SetCurrentToPos or a write to CurrentIndex, then read both levels back. Owned hands the
 * vpath to its AIPath, and the queue disposes a path it drops, so the tests release paths through
 * the queue alone.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Paths.PathFixture;

namespace Harrowmere.Tests.AI.Paths;

public class PathQueueTests
{
    private static AIPath Owned(vpath path)
    {
        var cursor = new AIPath();
        cursor.SetPath(path, takeOwnership: true);
        return cursor;
    }

    [Fact]
    public void Next_runs_through_each_path_and_from_the_last_path_back_to_the_first_without_moving_its_cursor()
    {
        var queue = new AIPathQueue();
        var first = Owned(Make(0f, 0f, 1f, 0f));
        var second = Owned(Make(5f, 0f, 6f, 0f, 7f, 0f));
        queue.SetPath(first);
        queue.Add(second);

        var visited = new List<(int path, int node)>();
        // The paths hold 2 + 3 points, so the sixth pass is the first after the wrap. It reads (0,
        // 1) and not (0, 0), because the first path's cursor was left on its last point.
        for (int i = 0; i < 6; i++)
        {
            visited.Add((queue.CurrentIndex, queue.CurrentPath.CurrentIndex));
            queue.Next();
        }

        // on the last point of a path, Next switches paths and the new path keeps its cursor
        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1), (1, 2), (0, 1)], visited);
        Assert.Equal(1, queue.CurrentIndex);
        Assert.Equal(2, second.CurrentIndex);
        queue.Dispose();
    }

    [Fact]
    public void End_of_queue_needs_the_last_path_and_its_last_point()
    {
        var queue = new AIPathQueue();
        queue.SetPath(Owned(Make(0f, 0f, 1f, 0f)));
        queue.Add(Owned(Make(5f, 0f, 6f, 0f)));

        Assert.False(queue.OnEndNode());
        // Moves the queue only: the second path's own cursor is still on point 0 of 2, so the last
        // path is current but its end is not reached until Next.
        queue.CurrentIndex = 1;
        Assert.True(queue.OnEndPath());
        Assert.False(queue.OnEndNode());
        queue.Next();
        Assert.True(queue.OnEndNode());
        Assert.Equal(new float3(6f, 0f, 0f), queue.CurrentNode);
        // Height is left out: only the z difference of 1 counts, though y differs by 9.
        Assert.Equal(1f, queue.DistanceToNode(new float3(6f, 9f, 1f)), 5);
        queue.Dispose();
    }

    [Fact]
    public void Set_current_to_pos_finds_the_first_exact_match_and_otherwise_changes_nothing()
    {
        var queue = new AIPathQueue();
        queue.SetPath(Owned(Make(0f, 0f, 1f, 0f)));
        queue.Add(Owned(Make(5f, 0f, 6f, 0f, 1f, 0f)));

        queue.SetCurrentToPos(new float3(6f, 0f, 0f));
        Assert.Equal((1, 1), (queue.CurrentIndex, queue.CurrentPath.CurrentIndex));

        queue.SetCurrentToPos(new float3(1f, 0f, 0f)); // in both paths: the first path wins
        Assert.Equal((0, 1), (queue.CurrentIndex, queue.CurrentPath.CurrentIndex));

        // A miss by 1e-6 in z is no match, so both cursors stay where the two searches above left
        // them.
        queue.SetCurrentToPos(new float3(5f, 0f, 1e-6f));
        Assert.Equal((0, 1), (queue.CurrentIndex, queue.CurrentPath.CurrentIndex));
        Assert.Equal(1, queue.Paths[1]!.CurrentIndex);
        queue.Dispose();
    }

    [Fact]
    public void Set_path_replaces_the_queue_and_starts_from_the_first_path()
    {
        var queue = new AIPathQueue();
        var old = Owned(Make(0f, 0f, 1f, 0f));
        queue.SetPath(old);
        queue.Add(Owned(Make(5f, 0f, 6f, 0f)));
        queue.CurrentIndex = 1;

        var fresh = Owned(Make(9f, 9f, 8f, 8f));
        queue.SetPath(fresh);

        Assert.Single(queue.Paths);
        Assert.Equal(0, queue.CurrentIndex);
        Assert.True(old.IsDisposed);
        Assert.Same(fresh, queue.CurrentPath);
        queue.Dispose();
    }

    [Fact]
    public void Clearing_skips_empty_entries_and_keeps_the_index_and_a_disposed_queue_refuses_use()
    {
        var queue = new AIPathQueue();
        queue.SetPath(Owned(Make(0f, 0f, 1f, 0f)));
        queue.Add(null!);
        queue.CurrentIndex = 1;

        queue.ClearQueue();
        Assert.Empty(queue.Paths);
        // The index now points past an empty list; SetPath, as the test above shows, returns it to
        // 0.
        Assert.Equal(1, queue.CurrentIndex);

        queue.Dispose();
        queue.Dispose();
        Assert.Throws<ObjectDisposedException>(() => queue.Add(new AIPath()));
    }
}
