/*
 * Turns a word number and its solved lengths into the pieces that AddWaypoints drives in order.
 * The number divided by 4 picks one of twelve base words, bit 0 swaps the gears and bit 1 swaps
 * the sides. PathLengthMath.GetLength reads the same bits to mirror the goal, so the two must
 * change together. The span overload does the work in the caller's buffer, and the list overload
 * wraps it.
 */
using System.Runtime.InteropServices;

namespace Harrowmere.AI.Paths;

/// <summary>The pieces of each manoeuvre word, built from its base word by swapping gears, sides or both.</summary>
public static class PathSettings
{
    /// <summary>No word has more pieces.</summary>
    public const int MostPieces = 5;

    private const float HalfPi = MathF.PI / 2;

    /// <summary>The word's pieces with their lengths, or null for a value outside the enumeration.</summary>
    public static List<SegmentSettings>? GetSettings(PathWords word, PathSegmentLengths lengths)
    {
        Span<SegmentSettings> pieces = stackalloc SegmentSettings[MostPieces];
        int count = GetSettings(word, lengths, pieces);
        // The pieces lie on the stack, so they are copied into a list before returning.
        return count == 0 ? null : [.. pieces[..count]];
    }

    /// <summary>Writes the word's pieces into <paramref name="pieces"/> (room for <see cref="MostPieces"/>) and
    /// returns how many; 0 for a value outside the enumeration.</summary>
    public static int GetSettings(PathWords word, PathSegmentLengths lengths, Span<SegmentSettings> pieces)
    {
        int value = (int)word;
        // This check has to come first, since the last arm of BaseSettings accepts whatever number
        // is left over.
        if (value < 0 || value >= 48)
        {
            return 0;
        }

        // Value 30 is base word 7 with only bit 1 set: Lf Rb Sb Lb becomes Rf Lb Sb Rb. The two
        // swaps touch different fields, so their order does not matter.
        int count = BaseSettings(value >> 2, lengths, pieces);
        if ((value & 1) != 0)
        {
            TimeFlip(pieces[..count]);
        }

        if ((value & 2) != 0)
        {
            Reflect(pieces[..count]);
        }

        return count;
    }

    /// <summary>Swaps forwards and backwards on every piece.</summary>
    public static List<SegmentSettings> TimeFlip(List<SegmentSettings> pieces)
    {
        // The span covers the list's own storage, so the caller's list is changed in place and the
        // same instance is returned. A second call undoes the first.
        TimeFlip(CollectionsMarshal.AsSpan(pieces));
        return pieces;
    }

    /// <summary>Swaps left and right on every piece; straight pieces stay.</summary>
    public static List<SegmentSettings> Reflect(List<SegmentSettings> pieces)
    {
        Reflect(CollectionsMarshal.AsSpan(pieces));
        return pieces;
    }

    private static void TimeFlip(Span<SegmentSettings> pieces)
    {
        // SegmentSettings is a struct; ref makes the write reach the span instead of a copy.
        foreach (ref SegmentSettings p in pieces)
        {
            p.gear = p.gear == RSCar.Gear.Forward ? RSCar.Gear.Back : RSCar.Gear.Forward;
        }
    }

    private static void Reflect(Span<SegmentSettings> pieces)
    {
        foreach (ref SegmentSettings p in pieces)
        {
            p.steering = p.steering switch
            {
                RSCar.Steering.Left => RSCar.Steering.Right,
                RSCar.Steering.Right => RSCar.Steering.Left,
                _ => p.steering,
            };
        }
    }

    /// <summary>
    /// The pieces must add up to the total the matching formula returned: words 5 and 6 place u
    /// twice, words 7 to 10 add one fixed quarter arc, and word 11, the last arm, adds two.
    /// </summary>
    private static int BaseSettings(int baseWord, PathSegmentLengths l, Span<SegmentSettings> into)
    {
        const RSCar.Steering L = RSCar.Steering.Left;
        const RSCar.Steering R = RSCar.Steering.Right;
        const RSCar.Steering S = RSCar.Steering.Straight;
        const RSCar.Gear F = RSCar.Gear.Forward;
        const RSCar.Gear B = RSCar.Gear.Back;
        return baseWord switch
        {
            0 => Put(into, new(l.t, L, F), new(l.u, S, F), new(l.v, L, F)),
            1 => Put(into, new(l.t, L, F), new(l.u, S, F), new(l.v, R, F)),
            2 => Put(into, new(l.t, L, F), new(l.u, R, B), new(l.v, L, F)),
            3 => Put(into, new(l.t, L, F), new(l.u, R, B), new(l.v, L, B)),
            4 => Put(into, new(l.t, L, F), new(l.u, R, F), new(l.v, L, B)),
            5 => Put(into, new(l.t, L, F), new(l.u, R, F), new(l.u, L, B), new(l.v, R, B)),
            6 => Put(into, new(l.t, L, F), new(l.u, R, B), new(l.u, L, B), new(l.v, R, F)),
            7 => Put(into, new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(l.v, L, B)),
            8 => Put(into, new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(l.v, R, B)),
            9 => Put(into, new(l.t, L, F), new(l.u, S, F), new(HalfPi, R, F), new(l.v, L, B)),
            10 => Put(into, new(l.t, L, F), new(l.u, S, F), new(HalfPi, L, F), new(l.v, R, B)),
            _ => Put(into, new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(HalfPi, L, B), new(l.v, R, F)),
        };
    }

    private static int Put(Span<SegmentSettings> into, params ReadOnlySpan<SegmentSettings> pieces)
    {
        // CopyTo throws when the buffer is shorter than the word. Entries past the returned count
        // keep their old contents, so callers must slice to it.
        pieces.CopyTo(into);
        return pieces.Length;
    }
}
