/*
 * Turns road graph values into binary data and back, with each reader taking fields in the order
 * its writer puts them. The table methods handle an entry count and the pairs, and pass each key
 * and value to the generic Read or Write, which picks the primitive or record method by type.
 * Readers check counts against the data left, and floats for being finite, before using them.
 * Connections and segments own native lists, so a failed read releases what it had built before
 * the exception goes on. No state is kept between calls beyond the stream position.
 */
using System.Text;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>Little-endian readers and writers of the road graph file's values, records and tables.</summary>
public static class RoadGraphIO
{
    /// <summary>Most entries any table or list of the file may hold; a map's graph has a few dozen nodes.</summary>
    public const int MaxCount = 1 << 16;

    /// <summary>Most lanes a segment may have.</summary>
    public const int MaxLanes = 16;

    /// <summary>
    /// Three 4-byte ids, a 4-byte length and a 12-byte point: 12 + 4 + 12 = 28. It must change
    /// together with WriteNode and ReadNode, because count checks rest on it.
    /// </summary>
    private const int NodeBytes = 28;
    private const int PointBytes = 12;

    /// <summary>Reads one value of <typeparamref name="T"/>: a primitive as the binary reader reads it, or a graph record.</summary>
    public static T Read<T>(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Type t = typeof(T);
        // The choice rests on the type argument alone, as the data holds no type tags; asking for
        // another type than was written misreads the bytes. A float3 has no arm here and goes
        // through ReadFloat3.
        object value = t switch
        {
            _ when t == typeof(uint) => reader.ReadUInt32(),
            _ when t == typeof(Node) => ReadNode(reader),
            _ when t == typeof(RoadConnection) => ReadRoadConnection(reader),
            _ when t == typeof(RoadSegment) => ReadRoadSegment(reader),
            _ when t == typeof(char) => reader.ReadChar(),
            _ when t == typeof(bool) => reader.ReadBoolean(),
            _ when t == typeof(byte) => reader.ReadByte(),
            _ when t == typeof(sbyte) => reader.ReadSByte(),
            _ when t == typeof(short) => reader.ReadInt16(),
            _ when t == typeof(ushort) => reader.ReadUInt16(),
            _ when t == typeof(int) => reader.ReadInt32(),
            _ when t == typeof(long) => reader.ReadInt64(),
            _ when t == typeof(ulong) => reader.ReadUInt64(),
            _ when t == typeof(float) => reader.ReadSingle(),
            _ when t == typeof(double) => reader.ReadDouble(),
            _ when t == typeof(string) => reader.ReadString(),
            _ => throw new ArgumentException("Cannot read unknown data type: " + t.Name),
        };
        // Each arm boxes exactly the type it tested for, so this unboxing cast succeeds. An arm
        // returning a wider or narrower number would fail here, since unboxing does not convert.
        return (T)value;
    }

    /// <summary>Writes one value of <typeparamref name="T"/>, mirroring <see cref="Read{T}"/>.</summary>
    public static void Write<T>(BinaryWriter writer, T value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Matches the value's runtime type, so a null string matches no case and ends in the
        // default exception. A type added here also needs an arm in Read and, unless it takes at
        // least 4 bytes, an entry in SmallestSize.
        switch (value)
        {
            case uint v: writer.Write(v); break;
            case Node v: WriteNode(writer, v); break;
            case RoadConnection v: WriteRoadConnection(writer, v); break;
            case RoadSegment v: WriteRoadSegment(writer, v); break;
            case char v: writer.Write(v); break;
            case bool v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case sbyte v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case ushort v: writer.Write(v); break;
            case int v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case double v: writer.Write(v); break;
            case string v: writer.Write(v); break;
            default: throw new ArgumentException("Cannot save unknown data type: " + typeof(T).Name);
        }
    }

    /// <summary>An i32 count, then key and value pairs; a repeated key or a negative count fails.</summary>
    public static Dictionary<TKey, TValue> ReadDictionary<TKey, TValue>(BinaryReader reader)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(reader);
        // With uint keys and Node values an entry takes at least 4 + 28 = 32 bytes, so a count of
        // 10 is refused unless 320 bytes remain.
        int count = ReadCount(reader, SmallestSize<TKey>() + SmallestSize<TValue>());
        var result = new Dictionary<TKey, TValue>();
        try
        {
            for (int i = 0; i < count; i++)
            {
                TKey key = Read<TKey>(reader);
                TValue value = Read<TValue>(reader);
                // A value refused as a duplicate never enters the result, so the catch block below
                // cannot reach it; it is disposed here before the throw.
                if (!result.TryAdd(key, value))
                {
                    (value as IDisposable)?.Dispose();
                    throw new InvalidDataException("The table names the key " + key + " twice.");
                }
            }
        }
        catch
        {
            // Records read before the failure hold native lists of their own.
            DisposeValues(result);
            throw;
        }

        return result;
    }

    /// <summary>An i32 count, then each key with an i32 list length and that many values.</summary>
    public static Dictionary<TKey, List<TValue>?> ReadListDictionary<TKey, TValue>(BinaryReader reader)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The 4 is the list length that follows each key, the least an entry with an empty list
        // takes.
        int count = ReadCount(reader, SmallestSize<TKey>() + 4);
        var result = new Dictionary<TKey, List<TValue>?>();
        for (int i = 0; i < count; i++)
        {
            TKey key = Read<TKey>(reader);
            // Checked afresh for each list against what is left at that point. A length of zero
            // gives an empty list, not null.
            int m = ReadCount(reader, SmallestSize<TValue>());
            var list = new List<TValue>();
            for (int j = 0; j < m; j++)
            {
                list.Add(Read<TValue>(reader));
            }

            // The key is tested only after its whole list has been read, so a repeat fails the
            // load instead of merging or replacing links.
            if (!result.TryAdd(key, list))
            {
                throw new InvalidDataException("The link table names the node " + key + " twice.");
            }
        }

        return result;
    }

    /// <summary>
    /// Writes the count first, because ReadDictionary loops by it and no end mark follows. Entries
    /// go out in the dictionary's enumeration order, without sorting.
    /// </summary>
    public static void WriteDictionary<TKey, TValue>(BinaryWriter writer, IReadOnlyDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dictionary);
        writer.Write(dictionary.Count);
        foreach (var pair in dictionary)
        {
            Write(writer, pair.Key);
            Write(writer, pair.Value);
        }
    }

    /// <summary>
    /// Mirrors ReadListDictionary. Each list must be non-null, since its Count is written after the
    /// key; an empty list is written as a zero length.
    /// </summary>
    public static void WriteListDictionary<TKey, TValue>(BinaryWriter writer, IReadOnlyDictionary<TKey, List<TValue>> dictionary)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dictionary);
        writer.Write(dictionary.Count);
        foreach (var pair in dictionary)
        {
            Write(writer, pair.Key);
            writer.Write(pair.Value.Count);
            foreach (var value in pair.Value)
            {
                Write(writer, value);
            }
        }
    }

    /// <summary>The 28-byte node record; it carries no weight.</summary>
    public static void WriteNode(BinaryWriter writer, Node node)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(node.GraphId);
        writer.Write(node.Id);
        writer.Write(node.Reference);
        writer.Write(node.Length);
        Write(writer, node.Position);
    }

    public static Node ReadNode(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // An object initializer assigns in written order, so these four reads follow the order of
        // WriteNode; reordering them would swap fields. Weight is not in the record and is not set
        // here.
        var node = new Node
        {
            GraphId = reader.ReadUInt32(),
            Id = reader.ReadUInt32(),
            Reference = reader.ReadUInt32(),
            Length = ReadFinite(reader, "node length"),
        };
        node.Position = ReadFloat3(reader);
        // ReadFinite has already refused NaN, which would pass this comparison unnoticed. Zero is
        // accepted.
        if (node.Length < 0f)
        {
            throw new InvalidDataException("Node " + node.Id + " has a negative length " + node.Length + ".");
        }

        return node;
    }

    public static void WriteRoadConnection(BinaryWriter writer, RoadConnection connection)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A list that was not created is written as a zero count. One point and three segment ids
        // give 4 + 12 + 4 + 12 = 32 bytes.
        int points = connection.Nodes.IsCreated ? connection.Nodes.Length : 0;
        writer.Write(points);
        for (int i = 0; i < points; i++)
        {
            Write(writer, connection.Nodes[i]);
        }

        int segments = connection.Segments.IsCreated ? connection.Segments.Length : 0;
        writer.Write(segments);
        for (int i = 0; i < segments; i++)
        {
            writer.Write(connection.Segments[i]);
        }
    }

    public static RoadConnection ReadRoadConnection(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var connection = RoadConnection.Create();
        try
        {
            int points = ReadCount(reader, PointBytes);
            for (int i = 0; i < points; i++)
            {
                connection.Nodes.Add(ReadFloat3(reader));
            }

            // This second count can be checked only now, as its place in the data depends on how
            // many points came before it.
            int segments = ReadCount(reader, 4);
            for (int i = 0; i < segments; i++)
            {
                connection.Segments.Add(reader.ReadUInt32());
            }
        }
        catch
        {
            // The caller has not received this connection yet, so its native lists can be released
            // only here. ReadDictionary's own clean-up covers just the entries already added.
            connection.Dispose();
            throw;
        }

        return connection;
    }

    /// <summary>The 17 + 12p byte segment record; the through-road flag is written as 1 or 0.</summary>
    public static void WriteRoadSegment(BinaryWriter writer, RoadSegment segment)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(segment.Width);
        writer.Write(segment.Lanes);
        writer.Write((byte)(segment.Throughroad ? 1 : 0));
        writer.Write(segment.Weight);
        int points = segment.Count;
        writer.Write(points);
        for (int i = 0; i < points; i++)
        {
            Write(writer, segment.Nodes[i]);
        }
    }

    public static RoadSegment ReadRoadSegment(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var segment = RoadSegment.Create();
        try
        {
            segment.Width = ReadFinite(reader, "segment width");
            segment.Lanes = reader.ReadInt32();
            // Any non-zero byte counts as true, though the writer produces only 1 or 0.
            segment.Throughroad = reader.ReadByte() != 0;
            segment.Weight = ReadFinite(reader, "segment weight");
            // Checked before the points are read, so a bad header stops the load early. Zero lanes
            // and 16 lanes both pass; 17 fails.
            if (segment.Width < 0f || segment.Weight < 0f || segment.Lanes < 0 || segment.Lanes > MaxLanes)
            {
                throw new InvalidDataException("A segment has a width of " + segment.Width + ", " + segment.Lanes + " lanes and a weight of "
                    + segment.Weight + ": widths and weights are not negative, lanes lie in 0.." + MaxLanes + ".");
            }

            int points = ReadCount(reader, PointBytes);
            for (int i = 0; i < points; i++)
            {
                segment.Nodes.Add(ReadFloat3(reader));
            }
        }
        catch
        {
            // Covers a refused header as well as a failure among the points, since the native list
            // exists from Create onwards.
            segment.Dispose();
            throw;
        }

        return segment;
    }

    /// <summary>
    /// Calls with a float3 bind to this overload rather than the generic Write, which has no case
    /// for float3 and would throw.
    /// </summary>
    public static void Write(BinaryWriter writer, float3 point)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(point.x);
        writer.Write(point.y);
        writer.Write(point.z);
    }

    /// <summary>A point of three finite floats; NaN or an infinity marks a damaged file.</summary>
    public static float3 ReadFloat3(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        float x = ReadFinite(reader, "point x");
        float y = ReadFinite(reader, "point y");
        float z = ReadFinite(reader, "point z");
        return new float3(x, y, z);
    }

    /// <summary>A little-endian writer over <paramref name="stream"/> that leaves it open.</summary>
    public static BinaryWriter CreateWriter(Stream stream) => new(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Releases the native lists of records held in <paramref name="dictionary"/>.</summary>
    public static void DisposeValues<TKey, TValue>(Dictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        // Values that are not disposable are skipped, so any table may be passed. The entries stay
        // in the dictionary, and released records must not be used afterwards.
        ArgumentNullException.ThrowIfNull(dictionary);
        foreach (var value in dictionary.Values)
        {
            (value as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// A count read as i32. A negative count, one past <see cref="MaxCount"/>, or one whose records of at least
    /// <paramref name="smallestRecord"/> bytes each would not fit in what is left of the data marks a damaged file.
    /// </summary>
    private static int ReadCount(BinaryReader reader, int smallestRecord)
    {
        int count = reader.ReadInt32();
        // The upper bound is inclusive: 65536 passes and 65537 fails.
        if (count < 0 || count > MaxCount)
        {
            throw new InvalidDataException("A table or list count of " + count + " lies outside 0.." + MaxCount + ".");
        }

        Stream stream = reader.BaseStream;
        // A stream that cannot seek has no usable length, so only the fixed limit applies to it.
        // The product is taken as long so that it cannot overflow int. Passing shows only that the
        // smallest records would fit; longer ones can still run out of data while being read.
        if (stream.CanSeek && (long)count * smallestRecord > stream.Length - stream.Position)
        {
            throw new InvalidDataException("A table or list count of " + count + " needs more data than the file holds.");
        }

        return count;
    }

    private static float ReadFinite(BinaryReader reader, string what)
    {
        // The text in what serves only the error message. Checking here lets callers test ranges
        // with plain comparisons, which NaN would slip through.
        float value = reader.ReadSingle();
        if (!float.IsFinite(value))
        {
            throw new InvalidDataException("A " + what + " of " + value + " is not a finite number.");
        }

        return value;
    }

    // The fewest bytes one value of the type takes in the file, so a count can be checked before it is looped over.
    private static int SmallestSize<T>()
    {
        // Each figure must be no more than the true minimum, or valid files would be refused. A
        // connection needs two 4-byte counts, 8 in all; a segment needs 4 + 4 + 1 + 4 + 4 = 17
        // with no points; an empty string still takes one length byte. Types not named, such as
        // int, uint and float, count as 4.
        Type t = typeof(T);
        return t == typeof(Node) ? NodeBytes
            : t == typeof(RoadConnection) ? 8
            : t == typeof(RoadSegment) ? 17
            : t == typeof(byte) || t == typeof(sbyte) || t == typeof(bool) || t == typeof(string) || t == typeof(char) ? 1
            : t == typeof(short) || t == typeof(ushort) ? 2
            : t == typeof(long) || t == typeof(ulong) || t == typeof(double) ? 8
            : 4;
    }
}
