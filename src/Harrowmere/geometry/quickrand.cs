#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

/// <summary>Fast xorshift generator with 128 bits of state (not for anything that needs cryptographic strength).</summary>
public sealed class quickrand
{
    public const double REAL_UNIT_INT = 1.0 / (int.MaxValue + 1.0);
    public const double REAL_UNIT_UINT = 1.0 / (uint.MaxValue + 1.0);
    public const uint Y = 842502087;
    public const uint Z = 3579807591;
    public const uint W = 273326509;

    public uint x;
    public uint y;
    public uint z;
    public uint w;
    public uint bitBuffer;
    public uint bitMask = 1;

    public quickrand()
        : this(Environment.TickCount)
    {
    }

    public quickrand(int seed)
    {
        Reinitialise(seed);
    }

    /// <summary>Restarts the sequence of the seed; the boolean buffer is left as it is.</summary>
    public void Reinitialise(int seed)
    {
        x = unchecked((uint)seed);
        y = Y;
        z = Z;
        w = W;
    }

    public uint NextUInt() => Step();

    public int NextInt() => (int)(Step() & 0x7FFFFFFF);

    /// <summary>0 to 2³¹ − 2: the largest value is drawn again.</summary>
    public int Next()
    {
        uint value;
        do
        {
            value = Step() & 0x7FFFFFFF;
        }
        while (value == 0x7FFFFFFF);

        return (int)value;
    }

    public int Next(int upperBound)
    {
        if (upperBound < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(upperBound), upperBound, "upperBound must be >=0");
        }

        return (int)(REAL_UNIT_INT * (Step() & 0x7FFFFFFF) * upperBound);
    }

    public int Next(int lowerBound, int upperBound)
    {
        if (lowerBound > upperBound)
        {
            throw new ArgumentOutOfRangeException(nameof(upperBound), upperBound, "upperBound must be >=lowerBound");
        }

        uint value = Step();
        int range = unchecked(upperBound - lowerBound);
        if (range >= 0)
        {
            return lowerBound + (int)(REAL_UNIT_INT * (value & 0x7FFFFFFF) * range);
        }

        // The difference overflowed 32 bits: spread over the full unsigned draw in 64-bit arithmetic.
        return (int)(lowerBound + (long)(REAL_UNIT_UINT * value * ((long)upperBound - lowerBound)));
    }

    public double NextDouble() => REAL_UNIT_INT * (Step() & 0x7FFFFFFF);

    /// <summary>Four bytes per step, low byte first; a remainder takes the low bytes of one more step.</summary>
    public void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int i = 0;
        int whole = buffer.Length - 3;
        while (i < whole)
        {
            uint value = Step();
            buffer[i++] = (byte)value;
            buffer[i++] = (byte)(value >> 8);
            buffer[i++] = (byte)(value >> 16);
            buffer[i++] = (byte)(value >> 24);
        }

        if (i < buffer.Length)
        {
            uint value = Step();
            buffer[i++] = (byte)value;
            if (i < buffer.Length)
            {
                buffer[i++] = (byte)(value >> 8);
                if (i < buffer.Length)
                {
                    buffer[i] = (byte)(value >> 16);
                }
            }
        }
    }

    /// <summary>One step serves 32 booleans, from the top bit down.</summary>
    public bool NextBool()
    {
        if (bitMask == 1)
        {
            bitBuffer = Step();
            bitMask = 0x80000000;
        }
        else
        {
            bitMask >>= 1;
        }

        return (bitBuffer & bitMask) == 0;
    }

    private uint Step()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ (t ^ (t >> 8));
        return w;
    }
}
