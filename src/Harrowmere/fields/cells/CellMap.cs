using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Collections;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// A sparse map from cell index to cell for one field grid: the grid is cut into pages of 256 consecutive
/// cell indices, and only pages where a cell was stored take native memory. A look-up is two array reads
/// with no hashing, and walking the map runs in index order, which is what growth jobs and saving do over
/// every cell of a field. Existing cells may be read and rewritten from worker threads; adding and removing
/// happen on the main thread, except through <see cref="ParallelWriter"/> into pages made beforehand.
/// </summary>
public sealed unsafe class CellMap<T> : IDisposable, IEnumerable<KVPair<uint, T>>
    where T : unmanaged
{
    public const int PageShift = 8;
    public const int PageSize = 1 << PageShift;
    private const int WordsPerPage = PageSize / 64;

    private readonly uint keyLimit;
    private Page[]? pages;
    private int count;

    // Parallel adds do not count (one shared counter would serialise the workers); the next read recounts.
    private volatile bool countStale;

    /// <param name="keyLimit">keys run from 0 to keyLimit − 1 (the field's cell count)</param>
    public CellMap(int keyLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keyLimit);
        this.keyLimit = (uint)keyLimit;
        pages = new Page[(keyLimit + PageSize - 1) / PageSize];
    }

    public bool IsCreated => pages is not null;

    /// <summary>Cells stored; after parallel adds, read it on the main thread once the adding job is complete.</summary>
    public int Count
    {
        get
        {
            Page[] p = Pages;
            if (countStale)
            {
                int n = 0;
                for (int i = 0; i < p.Length; i++)
                {
                    n += p[i].PopCount();
                }

                count = n;
                countStale = false;
            }

            return count;
        }
    }

    /// <summary>One past the largest key the map can hold.</summary>
    public uint KeyLimit => keyLimit;

    private Page[] Pages => pages ?? throw new ObjectDisposedException(nameof(CellMap<T>), "The cell map was disposed; it cannot be used any more.");

    /// <summary>Reads a cell (throws when missing) or stores one (adding it when missing).</summary>
    public T this[uint key]
    {
        get
        {
            if (!TryGetValue(key, out T value))
            {
                throw new KeyNotFoundException("Cell " + key + " is not in the map.");
            }

            return value;
        }

        set
        {
            ref T slot = ref ValueRef(key, out bool found);
            if (found)
            {
                slot = value;
            }
            else if (!TryAdd(key, value))
            {
                throw new ArgumentOutOfRangeException(nameof(key), "Cell " + key + " lies outside the grid of " + keyLimit + " cells.");
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetValue(uint key, out T value)
    {
        ref T slot = ref ValueRef(key, out bool found);
        value = found ? slot : default;
        return found;
    }

    public bool ContainsKey(uint key)
    {
        ValueRef(key, out bool found);
        return found;
    }

    /// <summary>A reference to a stored cell, or a null reference with <paramref name="found"/> false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T ValueRef(uint key, out bool found)
    {
        Page[] p = Pages;
        found = false;
        if (key >= keyLimit)
        {
            return ref Unsafe.NullRef<T>();
        }

        Page page = p[key >> PageShift];
        int slot = (int)(key & (PageSize - 1));
        if (page.Values == null || (page.Present[slot >> 6] & (1UL << slot)) == 0)
        {
            return ref Unsafe.NullRef<T>();
        }

        found = true;
        return ref page.Values[slot];
    }

    /// <summary>Adds a cell unless one is stored (false then, or for a key outside the grid).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryAdd(uint key, T value)
    {
        Page[] p = Pages;
        if (key >= keyLimit)
        {
            return false;
        }

        ref Page page = ref p[key >> PageShift];
        if (page.Values == null)
        {
            page = Page.Create();
        }

        int slot = (int)(key & (PageSize - 1));
        ulong bit = 1UL << slot;
        if ((page.Present[slot >> 6] & bit) != 0)
        {
            return false;
        }

        page.Values[slot] = value;
        page.Present[slot >> 6] |= bit;
        count++;
        return true;
    }

    public void Add(uint key, T value)
    {
        if (!TryAdd(key, value))
        {
            throw new ArgumentException("Cell " + key + " is already in the map or outside the grid.", nameof(key));
        }
    }

    public bool Remove(uint key)
    {
        Page[] p = Pages;
        if (key >= keyLimit)
        {
            return false;
        }

        Page page = p[key >> PageShift];
        int slot = (int)(key & (PageSize - 1));
        ulong bit = 1UL << slot;
        if (page.Values == null || (page.Present[slot >> 6] & bit) == 0)
        {
            return false;
        }

        page.Present[slot >> 6] &= ~bit;
        count--;
        return true;
    }

    /// <summary>Empties the map and releases its pages.</summary>
    public void Clear()
    {
        Page[] p = Pages;
        for (int i = 0; i < p.Length; i++)
        {
            p[i].Free();
        }

        count = 0;
        countStale = false;
    }

    /// <summary>Makes the page of a key, so that a <see cref="ParallelWriter"/> can add to it.</summary>
    public void ReservePage(uint key)
    {
        Page[] p = Pages;
        if (key < keyLimit && p[key >> PageShift].Values == null)
        {
            p[key >> PageShift] = Page.Create();
        }
    }

    /// <summary>A writer for worker threads; the count is taken afresh on its next read.</summary>
    public ParallelWriter AsParallelWriter()
    {
        _ = Pages;
        countStale = true;
        return new ParallelWriter(this);
    }

    public void Dispose()
    {
        if (pages is null)
        {
            throw new ObjectDisposedException(nameof(CellMap<T>), "The cell map was disposed twice.");
        }

        Clear();
        pages = null;
    }

    /// <summary>Walks the stored cells in index order.</summary>
    public IEnumerator<KVPair<uint, T>> GetEnumerator()
    {
        int pageCount = Pages.Length;
        for (int i = 0; i < pageCount; i++)
        {
            if (!PageExists(i))
            {
                continue;
            }

            uint first = (uint)i << PageShift;
            uint end = Math.Min(first + PageSize, keyLimit);
            for (uint key = first; key < end; key++)
            {
                if (TryGetValue(key, out T value))
                {
                    yield return new KVPair<uint, T>(key, value);
                }
            }
        }
    }

    private bool PageExists(int i) => Pages[i].Values != null;

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Adds from worker threads into pages made with <see cref="ReservePage"/>, each page written by one
    /// thread at a time (split the work by page): no atomics, so workers never contend.
    /// </summary>
    public readonly struct ParallelWriter
    {
        private readonly CellMap<T> map;

        internal ParallelWriter(CellMap<T> map) => this.map = map;

        /// <summary>False when the cell is stored already or lies outside the grid. Throws for a page not made.</summary>
        public bool TryAdd(uint key, T value)
        {
            Page[] p = map.Pages;
            if (key >= map.keyLimit)
            {
                return false;
            }

            Page page = p[key >> PageShift];
            if (page.Values == null)
            {
                throw new InvalidOperationException("Cell " + key + " lies on a page that was not reserved before the parallel adds.");
            }

            int slot = (int)(key & (PageSize - 1));
            ulong bit = 1UL << slot;
            if ((page.Present[slot >> 6] & bit) != 0)
            {
                return false;
            }

            page.Values[slot] = value;
            page.Present[slot >> 6] |= bit;
            return true;
        }
    }

    private struct Page
    {
        public T* Values;
        public ulong* Present;

        public static Page Create() => new()
        {
            Values = (T*)NativeMemory.AllocZeroed((nuint)PageSize, (nuint)sizeof(T)),
            Present = (ulong*)NativeMemory.AllocZeroed(WordsPerPage, sizeof(ulong)),
        };

        public readonly int PopCount()
        {
            if (Present == null)
            {
                return 0;
            }

            int n = 0;
            for (int w = 0; w < WordsPerPage; w++)
            {
                n += System.Numerics.BitOperations.PopCount(Present[w]);
            }

            return n;
        }

        public void Free()
        {
            if (Values != null)
            {
                NativeMemory.Free(Values);
                NativeMemory.Free(Present);
                Values = null;
                Present = null;
            }
        }
    }
}
