/*
 * Checks that wrong use of the native containers ends in a specific exception with a helpful
 * message, and that container lifetimes are tracked. A table of small actions, each making one
 * mistake, feeds a single theory that runs the action and checks the exception's type and text.
 * Two further tests cover the tracker's live counts per allocator and the release of Temp
 * containers when a frame ends. The tracker and the frame release are reached through static
 * calls, so the tests compare counts with a baseline rather than with zero.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Collections;

public class ContainerMisuseTests
{
    /// <summary>
    /// Each row holds a label for failure output, the exact exception type, a fragment the message
    /// must contain, and the action. Rows that dispose the container as part of the mistake use a
    /// plain variable, since a using declaration would dispose it again and could hide the
    /// exception under test. Several numbers sit just past a limit: a sub-array of 3 from index 2
    /// needs 5 elements where 4 exist, and 6 bytes do not divide into 4-byte ints. The rows that
    /// fill or grow a list start at capacity 1, so the second add is the one that matters.
    /// </summary>
    public static TheoryData<string, Type, string, Action> Cases => new()
    {
        { "array disposed twice", typeof(ObjectDisposedException), "NativeArray<Int32>", () => { var a = new NativeArray<int>(4, Allocator.Persistent); a.Dispose(); a.Dispose(); } },
        { "array read after dispose", typeof(ObjectDisposedException), "NativeArray<Int32>", () => { var a = new NativeArray<int>(4, Allocator.Persistent); a.Dispose(); _ = a[0]; } },
        { "copy of array used after the original was disposed", typeof(ObjectDisposedException), "NativeArray<Int32>", () => { var a = new NativeArray<int>(4, Allocator.TempJob); var b = a; a.Dispose(); b[1] = 3; } },
        { "default array read", typeof(ObjectDisposedException), "NativeArray<Int32>", () => _ = default(NativeArray<int>)[0] },
        { "array index past the end", typeof(IndexOutOfRangeException), "length 4", () => { using var a = new NativeArray<int>(4, Allocator.Persistent); _ = a[4]; } },
        { "array negative index", typeof(IndexOutOfRangeException), "Index -1", () => { using var a = new NativeArray<int>(4, Allocator.Persistent); a[-1] = 1; } },
        { "sub-array outside the array", typeof(ArgumentOutOfRangeException), "NativeArray<Int32>", () => { using var a = new NativeArray<int>(4, Allocator.Persistent); a.GetSubArray(2, 3); } },
        { "sub-array disposed", typeof(InvalidOperationException), "dispose the owner", () => { using var a = new NativeArray<int>(4, Allocator.Persistent); a.GetSubArray(0, 2).Dispose(); } },
        { "reinterpret to a size that does not divide", typeof(InvalidOperationException), "cannot be viewed", () => { using var a = new NativeArray<byte>(6, Allocator.Persistent); a.Reinterpret<int>(); } },
        { "list disposed twice", typeof(ObjectDisposedException), "NativeList<Single>", () => { var l = new NativeList<float>(Allocator.Persistent); l.Dispose(); l.Dispose(); } },
        { "copy of list added to after dispose", typeof(ObjectDisposedException), "NativeList<Single>", () => { var l = new NativeList<float>(Allocator.Persistent); var c = l; l.Dispose(); c.Add(1f); } },
        { "list index past the length", typeof(IndexOutOfRangeException), "NativeList<Single>", () => { using var l = new NativeList<float>(8, Allocator.Persistent); l.Add(1f); _ = l[1]; } },
        { "copy of list read after dispose", typeof(ObjectDisposedException), "has been disposed", () => { var l = new NativeList<float>(Allocator.Persistent); l.Add(1f); var c = l; l.Dispose(); _ = c[0]; } },
        { "list written after dispose", typeof(ObjectDisposedException), "has been disposed", () => { var l = new NativeList<float>(Allocator.Persistent); l.Add(1f); l.Dispose(); l[0] = 2f; } },
        { "list element reference after dispose", typeof(ObjectDisposedException), "NativeList<Single>", () => { var l = new NativeList<float>(Allocator.Persistent); l.Add(1f); l.Dispose(); _ = l.ElementAt(0); } },
        { "default list read", typeof(ObjectDisposedException), "NativeList<Single>", () => _ = default(NativeList<float>)[0] },
        { "temp list read after the frame ended", typeof(ObjectDisposedException), "end of its frame", () => { var l = new NativeList<int>(Allocator.Temp); l.Add(1); TempAllocations.ReleaseFrame(); _ = l[0]; } },
        { "list element reference past the length", typeof(IndexOutOfRangeException), "length 1", () => { using var l = new NativeList<float>(4, Allocator.Persistent); l.Add(1f); _ = l.ElementAt(1); } },
        { "array element reference after dispose", typeof(ObjectDisposedException), "NativeArray<Int32>", () => { var a = new NativeArray<int>(4, Allocator.Persistent); a.Dispose(); _ = a.ElementAt(0); } },
        { "array element reference past the end", typeof(IndexOutOfRangeException), "length 4", () => { using var a = new NativeArray<int>(4, Allocator.Persistent); _ = a.ElementAt(4); } },
        { "list remove past the length", typeof(ArgumentOutOfRangeException), "NativeList<Single>", () => { using var l = new NativeList<float>(Allocator.Persistent); l.RemoveAtSwapBack(0); } },
        { "list insert past the length", typeof(ArgumentOutOfRangeException), "NativeList<Single>", () => { using var l = new NativeList<float>(Allocator.Persistent); l.Insert(1, 2f); } },
        { "list capacity below its length", typeof(ArgumentOutOfRangeException), "below the length", () => { using var l = new NativeList<float>(Allocator.Persistent); l.Add(1f); l.Add(2f); l.Capacity = 1; } },
        { "add without resize to a full list", typeof(InvalidOperationException), "is full", () => { using var l = new NativeList<int>(1, Allocator.Persistent); l.AddNoResize(1); l.AddNoResize(2); } },
        { "list view read after the list grew", typeof(ObjectDisposedException), "resized", () => { using var l = new NativeList<int>(1, Allocator.Persistent); l.Add(1); var view = l.AsArray(); l.Add(2); _ = view[0]; } },
        { "list view read after the list was disposed", typeof(ObjectDisposedException), "NativeArray<Int32>", () => { var l = new NativeList<int>(Allocator.Persistent); l.Add(1); var view = l.AsArray(); l.Dispose(); _ = view[0]; } },
        { "hash map disposed twice", typeof(ObjectDisposedException), "NativeHashMap<UInt32,Int32>", () => { var m = new NativeHashMap<uint, int>(4, Allocator.Persistent); m.Dispose(); m.Dispose(); } },
        { "hash map added to after dispose", typeof(ObjectDisposedException), "NativeHashMap<UInt32,Int32>", () => { var m = new NativeHashMap<uint, int>(4, Allocator.Persistent); var c = m; m.Dispose(); c.TryAdd(1, 1); } },
        { "hash map read of a missing key", typeof(KeyNotFoundException), "NativeHashMap<UInt32,Int32>", () => { using var m = new NativeHashMap<uint, int>(4, Allocator.Persistent); _ = m[7]; } },
        { "transform access array disposed twice", typeof(ObjectDisposedException), "TransformAccessArray", () => { var t = new TransformAccessArray(2); t.Dispose(); t.Dispose(); } },
        { "transform access array index past the end", typeof(IndexOutOfRangeException), "TransformAccessArray", () => { var t = new TransformAccessArray(2); _ = t[0]; } },
        { "unsafe list used after dispose", typeof(ObjectDisposedException), "UnsafeList<Int32>", () => { var l = new UnsafeList<int>(2, Allocator.Persistent); l.Dispose(); l.Add(1); } },
        { "multi-value map read after dispose", typeof(ObjectDisposedException), "NativeParallelMultiHashMap<Int32,Int32>", () => { var m = new NativeParallelMultiHashMap<int, int>(2, Allocator.Persistent); m.Dispose(); m.CountValuesForKey(1); } },
        { "queue read after dispose", typeof(ObjectDisposedException), "NativeQueue<Int32>", () => { var q = new NativeQueue<int>(Allocator.Persistent); q.Dispose(); q.Enqueue(1); } },
        { "hash set disposed twice", typeof(ObjectDisposedException), "NativeHashSet<Int32>", () => { var h = new NativeHashSet<int>(2, Allocator.Persistent); h.Dispose(); h.Dispose(); } },
        { "temp array used after the frame ended", typeof(ObjectDisposedException), "end of its frame", () => { var a = new NativeArray<int>(4, Allocator.Temp); TempAllocations.ReleaseFrame(); _ = a[0]; } },
        { "container made without an allocator", typeof(ArgumentException), "allocator", () => _ = new NativeArray<int>(4, Allocator.None) },
    };

    /// <summary>
    /// Runs once per row of Cases. A new row needs no code here, but its message fragment should be
    /// specific enough to tell the intended check from another one that throws the same type, as
    /// "resized" and "end of its frame" do.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Misuse_throws_a_clear_error(string misuse, Type expected, string messagePart, Action act)
    {
        // Catches whatever the action throws and returns it, or returns null when nothing was
        // thrown, so the type and the message can be checked separately with better failure
        // output.
        var thrown = Record.Exception(act);

        // Must come before the type check, which calls GetType on the result and would otherwise
        // fail with a null reference instead of a plain assertion.
        Assert.NotNull(thrown);
        // Compares exact types, because a derived exception must not pass for its base:
        // ObjectDisposedException is an InvalidOperationException, and ArgumentOutOfRangeException
        // is an ArgumentException. The label and the actual message are added so that a failing
        // row can be identified from the output.
        Assert.True(expected == thrown.GetType(), misuse + ": expected " + expected.Name + " but got " + thrown.GetType().Name + ": " + thrown.Message);
        // Ordinal comparison makes the fragment match by exact characters, including case,
        // whatever the culture of the machine.
        Assert.Contains(messagePart, thrown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Creates containers under two allocators and checks that each count moves only for its own
    /// allocator, up on creation and back down on disposal.
    /// </summary>
    [Fact]
    public void The_leak_tracker_counts_live_persistent_and_temp_job_containers()
    {
        // The counts are taken first and later ones are compared with them, so containers that
        // were already alive do not upset the result.
        var persistentBefore = NativeLeakTracker.LiveCount(Allocator.Persistent);
        var tempJobBefore = NativeLeakTracker.LiveCount(Allocator.TempJob);
        var map = new NativeHashMap<int, int>(4, Allocator.Persistent);
        var list = new NativeList<int>(Allocator.TempJob);
        var set = new UnsafeHashSet<int>(4, Allocator.Persistent);

        // Two more, for the map and the set; the set shows that an Unsafe container is counted
        // like a Native one.
        Assert.Equal(persistentBefore + 2, NativeLeakTracker.LiveCount(Allocator.Persistent));
        // One more, for the list alone, which is the only container here made with TempJob.
        Assert.Equal(tempJobBefore + 1, NativeLeakTracker.LiveCount(Allocator.TempJob));

        map.Dispose();
        list.Dispose();
        set.Dispose();
        // Both counts must return to their baselines, which fails if any of the three Dispose
        // calls does not report to the tracker.
        Assert.Equal(persistentBefore, NativeLeakTracker.LiveCount(Allocator.Persistent));
        Assert.Equal(tempJobBefore, NativeLeakTracker.LiveCount(Allocator.TempJob));
    }

    /// <summary>
    /// Makes one list under each lifetime and ends the frame once, so the only difference between
    /// them is the allocator.
    /// </summary>
    [Fact]
    public void Temp_containers_are_released_at_the_end_of_the_frame_but_others_are_not()
    {
        var temp = new NativeList<int>(Allocator.Temp);
        var persistent = new NativeList<int>(Allocator.Persistent);
        // Gives the list an element before the release, so that it holds data when the frame ends.
        temp.Add(1);

        // Ends the frame by hand; temp is not disposed by the test, since this call is what ends
        // its life.
        TempAllocations.ReleaseFrame();

        Assert.False(temp.IsCreated);
        Assert.True(persistent.IsCreated);
        // A Persistent list outlives the frame, so the test has to dispose it itself.
        persistent.Dispose();
        Assert.False(persistent.IsCreated);
    }
}
