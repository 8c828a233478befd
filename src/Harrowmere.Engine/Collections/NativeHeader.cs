using System.Runtime.InteropServices;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// The shared, managed half of a native container: every copy of the container's struct points at the same
/// header, so disposing one copy is seen by all of them. Owns one block of native memory.
/// </summary>
internal unsafe class NativeHeader
{
    private int _released;

    /// <summary>Set once the memory is gone; checked on every access.</summary>
    public bool IsDisposed;

    /// <summary>True when the memory was released by the end of a frame or job rather than by Dispose.</summary>
    public bool ReleasedByScope;

    /// <summary>
    /// Bumped whenever the block moves, so views taken earlier notice; set to <see cref="DisposedVersion"/> on
    /// release, so one comparison checks both.
    /// </summary>
    public int Version;

    public const int DisposedVersion = int.MinValue;

    public byte* Block;

    public NativeHeader(Allocator allocator)
    {
        if (allocator <= Allocator.None)
        {
            throw new ArgumentException("A native container needs the Temp, TempJob or Persistent allocator, not " + allocator + ".", nameof(allocator));
        }

        Allocator = allocator;
        if (allocator == Allocator.Temp)
        {
            TempAllocations.Register(this);
        }
        else
        {
            NativeLeakTracker.Added(allocator);
        }
    }

    public Allocator Allocator { get; }

    /// <summary>Allocates (or moves) the block; new bytes past <paramref name="keepBytes"/> are zeroed when asked.</summary>
    public void Resize(long newBytes, long keepBytes, bool clear)
    {
        var size = (nuint)Math.Max(newBytes, 1);
        byte* fresh = (byte*)NativeMemory.AlignedAlloc(size, 16);
        if (keepBytes > 0 && Block != null)
        {
            Buffer.MemoryCopy(Block, fresh, newBytes, Math.Min(keepBytes, newBytes));
        }

        if (clear && newBytes > keepBytes)
        {
            var from = Math.Max(keepBytes, 0);
            NativeMemory.Clear(fresh + from, (nuint)(newBytes - from));
        }

        if (Block != null)
        {
            NativeMemory.AlignedFree(Block);
        }

        Block = fresh;
        Version++;
    }

    /// <summary>Frees the memory once; false when it was already freed.</summary>
    public bool Release(bool byScope)
    {
        if (Interlocked.Exchange(ref _released, 1) != 0)
        {
            return false;
        }

        ReleasedByScope = byScope;
        IsDisposed = true;
        Version = DisposedVersion;
        if (Block != null)
        {
            NativeMemory.AlignedFree(Block);
            Block = null;
        }

        OnReleased();
        if (Allocator != Allocator.Temp)
        {
            NativeLeakTracker.Removed(Allocator);
        }

        return true;
    }

    /// <summary>Called once, right after the memory is freed.</summary>
    protected virtual void OnReleased()
    {
    }
}
