/*
 * Appends fields to one growing byte list, so the order of the calls is the layout of the result.
 * The multi-byte writers end in U32, which fixes the little-endian order, and they return the same
 * instance so that calls can be chained.
 */
using System.Buffers.Binary;

namespace Harrowmere.Tests.AI.Roads;

/// <summary>Writes a road graph file field by field, independently of the game's writer.</summary>
internal sealed class LittleEndianBytes
{
    private readonly List<byte> bytes = [];

    public LittleEndianBytes U32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public LittleEndianBytes I32(int value) => U32(unchecked((uint)value));

    /// <summary>
    /// Stores the float's exact bit pattern, so 1f becomes the number 0x3F800000 and the bytes 00
    /// 00 80 3F.
    /// </summary>
    public LittleEndianBytes F32(float value) => U32(BitConverter.SingleToUInt32Bits(value));

    public LittleEndianBytes U8(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public LittleEndianBytes Point(float x, float y, float z) => F32(x).F32(y).F32(z);

    /// <summary>Key and 28-byte node record.</summary>
    public LittleEndianBytes NodeEntry(uint key, uint graphId, uint id, uint reference, float length, float x, float y, float z) =>
        U32(key).U32(graphId).U32(id).U32(reference).F32(length).Point(x, y, z);

    /// <summary>
    /// The count goes before the neighbours: key 1 with neighbours 2 and 3 takes 16 bytes, and a
    /// key without neighbours takes 8, ending in a zero count.
    /// </summary>
    public LittleEndianBytes Links(uint key, params uint[] neighbours)
    {
        U32(key).I32(neighbours.Length);
        foreach (uint n in neighbours)
        {
            U32(n);
        }

        return this;
    }

    public byte[] ToArray() => [.. bytes];
}
