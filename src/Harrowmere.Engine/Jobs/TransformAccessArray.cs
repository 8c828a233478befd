/*
 * Wraps a list of transforms in a small struct whose copies refer to one shared Storage object, so
 * an edit or a Dispose made through one copy shows in the others. Callers' element access, counts
 * and edits go through the private Items property, which throws when the struct is a default value
 * or its storage is disposed. The isCreated property asks the same question without an exception.
 * Dispose is a one-time call: a second one, through whichever copy, throws too.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// An array of scene transforms handed to jobs. Copies share the same array; disposing any copy disposes it
/// for all, and using it afterwards throws <see cref="ObjectDisposedException"/>.
/// </summary>
public readonly struct TransformAccessArray : IDisposable
{
    private const string Name = "TransformAccessArray";

    /// <summary>
    /// Null only in a default value, since both constructors allocate it.
    /// </summary>
    private readonly Storage? _storage;

    public TransformAccessArray(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _storage = new Storage(capacity);
    }

    public TransformAccessArray(Transform[] transforms)
        : this(transforms.Length)
    {
        _storage!.Items.AddRange(transforms);
    }

    public bool isCreated => _storage is { Disposed: false };

    public int length => Items.Count;

    public int capacity
    {
        get => Items.Capacity;
        // List throws ArgumentOutOfRangeException when the new capacity is below the current
        // count.
        set => Items.Capacity = value;
    }

    public Transform this[int index]
    {
        get => Items[CheckIndex(index)];
        set => Items[CheckIndex(index)] = value;
    }

    private List<Transform> Items
    {
        get
        {
            var storage = _storage;
            if (storage is null || storage.Disposed)
            {
                ThrowDisposed(storage is null);
            }

            return storage.Items;
        }
    }

    public void Add(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Items.Add(transform);
    }

    public void RemoveAtSwapBack(int index)
    {
        var items = Items;
        CheckIndex(index);
        // The last element fills the gap, so nothing else moves but the order changes: removing
        // index 1 from [A, B, C, D] leaves [A, D, C].
        items[index] = items[^1];
        items.RemoveAt(items.Count - 1);
    }

    public void SetTransforms(Transform[] transforms)
    {
        var items = Items;
        items.Clear();
        items.AddRange(transforms);
    }

    public void Dispose()
    {
        var storage = _storage;
        if (storage is null || storage.Disposed)
        {
            ThrowDisposed(storage is null);
        }

        storage.Disposed = true;
        storage.Items.Clear();
    }

    /// <summary>
    /// The attribute lets the compiler treat storage as non-null after the guards that call this.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowDisposed(bool neverCreated) =>
        throw new ObjectDisposedException(Name, neverCreated
            ? "The TransformAccessArray has not been allocated (it is a default value)."
            : "The TransformAccessArray has been disposed; it can no longer be used.");

    private int CheckIndex(int index)
    {
        var count = Items.Count;
        // The cast folds both bounds into one test: -1 becomes 4294967295, above every possible
        // count.
        if ((uint)index >= (uint)count)
        {
            throw new IndexOutOfRangeException("Index " + index + " is out of range of the TransformAccessArray of length " + count + ".");
        }

        return index;
    }

    /// <summary>The shared part every copy points at.</summary>
    private sealed class Storage
    {
        public Storage(int capacity) => Items = new List<Transform>(capacity);

        public List<Transform> Items { get; }

        public bool Disposed { get; set; }
    }
}
