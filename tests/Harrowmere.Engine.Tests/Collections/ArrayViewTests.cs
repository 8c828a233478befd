/*
 * Exercises the ways one block of native memory can be seen through several handles: sub-arrays,
 * reinterpreted arrays, strided slices and list values stored inside another list. The tests write
 * through one handle and read through another, so a view that copied its elements would fail them.
 * They also check that views stop working once the owner is disposed.
 */
using System.Runtime.InteropServices;
using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Tests.Collections;

public class ArrayViewTests
{
    [Fact]
    public void Sub_arrays_and_reinterpreted_views_share_the_owner_memory()
    {
        using var array = new NativeArray<int>(8, Allocator.Persistent);
        var sub = array.GetSubArray(4, 4);
        // Eight ints take 32 bytes and a Quad takes 16, so this view has length 2, and its second
        // element covers the same ints as sub.
        var asVectors = array.Reinterpret<Quad>();

        sub[0] = 40;
        asVectors[0] = new Quad(1, 2, 3, 4);

        Assert.Equal(new[] { 1, 2, 3, 4, 40, 0, 0, 0 }, array.ToArray());
        Assert.Equal(2, asVectors.Length);
        Assert.Equal(new Quad(40, 0, 0, 0), asVectors[1]);
        // The size given, 8, matches neither the 4 bytes of an int nor the 16 of a Quad.
        Assert.Throws<InvalidOperationException>(() => array.Reinterpret<Quad>(expectedTypeSize: 8));
    }

    [Fact]
    public void A_strided_slice_reads_and_writes_one_field_of_each_element()
    {
        var points = new NativeArray<Pair>(new[] { new Pair(1, 10), new Pair(2, 20), new Pair(3, 30) }, Allocator.Persistent);
        NativeSlice<Pair> all = points;
        // The offset of 4 bytes skips First, so element 0 is the Second of the first pair, while
        // the step between elements stays the size of a whole Pair.
        var seconds = all.SliceWithStride<int>(sizeof(int));
        var tail = new NativeSlice<Pair>(points, 1, 2);

        seconds[2] = 99;

        Assert.Equal(Marshal.SizeOf<Pair>(), seconds.Stride);
        Assert.Equal(new[] { 10, 20, 99 }, seconds.ToArray());
        Assert.Equal(new[] { new Pair(2, 20), new Pair(3, 99) }, tail.ToArray());
        points.Dispose();
        Assert.Throws<ObjectDisposedException>(() => seconds[0]);
    }

    [Fact]
    public void An_unsafe_list_is_a_plain_value_that_can_live_inside_a_native_list()
    {
        using var outer = new NativeList<UnsafeList<int>>(Allocator.Persistent);
        var inner = new UnsafeList<int>(1, Allocator.Persistent);
        inner.Add(5);
        inner.Insert(0, 4);
        inner.Add(6);
        // The contents go from 5 to 4, 5 to 4, 5, 6; the last element then fills slot 0, leaving
        // 6, 5.
        inner.RemoveAtSwapBack(0);
        outer.Add(inner);

        var stored = outer[0];
        Assert.Equal(new[] { 6, 5 }, stored.ToArray());
        stored.Sort();
        Assert.Equal(1, stored.BinarySearch(6));

        stored.Dispose();
        Assert.False(stored.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => stored.Dispose());
    }

    private readonly record struct Quad(int A, int B, int C, int D);

    private readonly record struct Pair(int First, int Second);
}
