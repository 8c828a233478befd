using System.Collections;

namespace Harrowmere.Core;

/// <summary>
/// Registry base of the running game: objects register when they begin running and unregister when they
/// are removed. While locked, <see cref="Unregister"/> changes nothing, so a removal loop by index stays valid.
/// </summary>
public class ObjectManager<T> : IEnumerable<T>
    where T : class
{
    protected readonly List<T> list = [];

    protected bool skipUnregister;

    public int Count => list.Count;

    public bool IsLocked => skipUnregister;

    /// <summary>The entry at a position, or null outside 0..Count-1.</summary>
    public T? this[int index] => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Appends the object unless it is registered already (by reference).</summary>
    public virtual void Register(T v)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (IndexOf(v) < 0)
        {
            list.Add(v);
        }
    }

    /// <summary>True when removed, or while locked (then nothing changes); false when not registered.</summary>
    public bool Unregister(T v)
    {
        if (skipUnregister)
        {
            return true;
        }

        int index = IndexOf(v);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }

    public void Lock() => skipUnregister = true;

    public void Unlock() => skipUnregister = false;

    /// <summary>Removes every entry, also while locked.</summary>
    public void Clear() => list.Clear();

    public bool TryGet(int idx, out T? ret)
    {
        ret = this[idx];
        return ret is not null;
    }

    /// <summary>Position of the object by reference, -1 when absent.</summary>
    public int IndexOf(T v)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], v))
            {
                return i;
            }
        }

        return -1;
    }

    public virtual IEnumerator<T> GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Inserts keeping the list ordered by an identifier (ordinal comparison); equal keys go after.</summary>
    protected void InsertOrdered(T v, Func<T, string?> key)
    {
        string k = key(v) ?? string.Empty;
        int at = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            if (string.CompareOrdinal(key(list[i]) ?? string.Empty, k) > 0)
            {
                at = i;
                break;
            }
        }

        list.Insert(at, v);
    }
}
