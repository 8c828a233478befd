/*
 * Pins down who frees a path's native buffers, by counting live persistent allocations before and
 * after. A cursor given a path without takeOwnership only borrows it, and the course, played here
 * by the test itself, must dispose it. A cursor given ownership, or one that made a reversed copy,
 * releases that memory itself. The tests compare with a count taken at their start, because the
 * tracker's count need not be zero then.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;
using static Harrowmere.Tests.AI.Paths.PathFixture;

namespace Harrowmere.Tests.AI.Paths;

public class PathOwnershipTests
{
    private static int Live => NativeLeakTracker.LiveCount(Allocator.Persistent);

    [Fact]
    public void Clearing_a_queue_leaves_the_course_paths_it_shared_intact_and_the_course_releases_them_once()
    {
        int before = Live;
        var lap = Line(5);      // owned by the course
        var row = Make(0f, 3f, 9f, 3f);

        var queue = new AIPathQueue();
        var lapCursor = new AIPath();
        lapCursor.SetPath(lap);
        var rowCursor = new AIPath();
        rowCursor.SetPath(row);
        queue.SetPath(lapCursor);
        queue.Add(rowCursor);

        // Clearing disposes the queued cursors but not the paths they borrowed, so lap and row
        // must still be readable afterwards.
        queue.ClearQueue();
        queue.Dispose();

        Assert.True(lapCursor.IsDisposed);
        Assert.Equal(5, lap.Length);
        Assert.Equal(new float3(4f, 0f, 0f), lap.pos[4]);
        Assert.Equal(new float3(9f, 0f, 3f), row.pos[1]);

        lap.Dispose();
        row.Dispose();
        Assert.Equal(before, Live);
    }

    [Fact]
    public void A_reversed_copy_of_a_shared_path_belongs_to_the_cursor_and_the_original_to_the_course()
    {
        int before = Live;
        var course = Line(4);
        var cursor = new AIPath();
        cursor.SetPath(course);

        cursor.SetReversed(true);
        Assert.Equal(new float3(0f, 0f, 0f), course.pos[0]); // the course's own order is untouched
        cursor.SetReversed(false); // the cursor's first reversed copy is released here
        cursor.Dispose();

        Assert.Equal(new float3(3f, 0f, 0f), course.pos[3]);
        // One path holds two buffers, so a count of two above the start means that none of the
        // reversed copies is left.
        Assert.Equal(before + 2, Live); // only the course's two buffers remain
        course.Dispose();
        Assert.Equal(before, Live);
    }

    [Fact]
    public void A_second_release_through_any_copy_frees_nothing_and_the_same_copy_logs_an_error()
    {
        int before = Live;
        var path = Line(3);
        // Copying a vpath copies the handle, not the points: both variables refer to the same
        // buffers.
        var copy = path;

        using var log = new LogRecorder();
        path.Dispose();
        copy.Dispose(); // buffers already gone through the other copy: nothing is freed, no error
        Assert.Equal(before, Live);
        Assert.Empty(log.Texts(LogType.Error));
        Assert.Equal(0, copy.Length);

        // The error depends on the copy: this variable has already been disposed itself, whereas
        // the other one only found its buffers gone.
        path.Dispose();
        Assert.Equal(1, log.Count(vpath.AlreadyDisposedMessage));
        Assert.Equal(before, Live);
    }

    [Fact]
    public void Replacing_an_owned_path_releases_it_but_disposing_a_cursor_twice_releases_once()
    {
        int before = Live;
        var cursor = new AIPath();
        cursor.SetPath(Line(3), takeOwnership: true);
        cursor.SetPath(Line(2), takeOwnership: true);
        // The first path's two buffers were released on replacement; if they had leaked, the count
        // would be four above the start.
        Assert.Equal(before + 2, Live);

        using var log = new LogRecorder();
        cursor.Dispose();
        // Unlike a vpath, a cursor accepts a second Dispose silently, so owners may release it
        // more than once.
        cursor.Dispose();
        Assert.Equal(before, Live);
        Assert.Empty(log.Texts(LogType.Error));
    }
}
