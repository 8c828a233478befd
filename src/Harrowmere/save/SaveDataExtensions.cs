using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Save;

/// <summary>
/// Converts between the native containers that jobs read and the managed collections that save records
/// hold. Arguments are only read; every native result is persistent and belongs to the caller, and every
/// managed result is new. Elements are copied as plain values (native lists inside them are shared).
/// </summary>
public static class SaveDataExtensions
{
    /// <summary>A path record of the polygon's id and contour points, in order, without nodes.</summary>
    public static SaveDataPath ToSaveData(this polygon p)
    {
        if (!p.contour.IsCreated)
        {
            throw new InvalidOperationException("The polygon's contour has not been created.");
        }

        var positions = new List<float3>(p.contour.Length);
        for (int i = 0; i < p.contour.Length; i++)
        {
            positions.Add(p.contour[i]);
        }

        return new SaveDataPath { id = p.id, positions = positions, nodes = null };
    }

    /// <summary>
    /// A new polygon with the record's id and positions; <paramref name="p"/>'s own contour is neither read nor
    /// released. A missing record or position list is an error.
    /// </summary>
    public static polygon Load(this polygon p, SaveDataPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.positions is null)
        {
            throw new InvalidDataException("The path record has no position list.");
        }

        var contour = new NativeList<float3>(path.positions.Count, Allocator.Persistent);
        foreach (var position in path.positions)
        {
            contour.AddNoResize(position);
        }

        return new polygon { id = path.id, contour = contour };
    }

    /// <summary>A new dictionary with the map's pairs.</summary>
    public static Dictionary<TKey, TValue> ToManaged<TKey, TValue>(this NativeHashMap<TKey, TValue> map)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        var result = new Dictionary<TKey, TValue>();
        var keys = map.GetKeyArray(Allocator.Temp);
        try
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (map.TryGetValue(keys[i], out var value))
                {
                    result.Add(keys[i], value);
                }
            }
        }
        finally
        {
            keys.Dispose();
        }

        return result;
    }

    /// <summary>A new dictionary from each distinct key to its values, in the map's enumeration order.</summary>
    public static Dictionary<TKey, List<TValue>> ToManaged<TKey, TValue>(this NativeParallelMultiHashMap<TKey, TValue> map)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        var result = new Dictionary<TKey, List<TValue>>();
        var pairs = map.GetKeyValueArrays(Allocator.Temp);
        try
        {
            for (int i = 0; i < pairs.Length; i++)
            {
                if (!result.TryGetValue(pairs.Keys[i], out var list))
                {
                    list = new List<TValue>();
                    result.Add(pairs.Keys[i], list);
                }

                list.Add(pairs.Values[i]);
            }
        }
        finally
        {
            pairs.Dispose();
        }

        return result;
    }

    /// <summary>A new persistent native map with the dictionary's pairs.</summary>
    public static NativeHashMap<TKey, TValue> ToNativeHash<TKey, TValue>(this Dictionary<TKey, TValue> dictionary)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var map = new NativeHashMap<TKey, TValue>(0, Allocator.Persistent);
        foreach (var key in dictionary.Keys.ToList())
        {
            map.Add(key, dictionary[key]);
        }

        return map;
    }

    /// <summary>A new persistent native multi-map with one pair per list element; empty lists leave no key.</summary>
    public static NativeParallelMultiHashMap<TKey, TValue> ToNativeMultiHash<TKey, TValue>(this Dictionary<TKey, List<TValue>?> dictionary)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var map = new NativeParallelMultiHashMap<TKey, TValue>(0, Allocator.Persistent);
        foreach (var key in dictionary.Keys.ToList())
        {
            // A list read back from a save as nil adds nothing, like an empty one.
            foreach (var value in dictionary[key] ?? (IEnumerable<TValue>)Array.Empty<TValue>())
            {
                map.Add(key, value);
            }
        }

        return map;
    }
}
