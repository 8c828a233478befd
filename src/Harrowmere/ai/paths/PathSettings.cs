namespace Harrowmere.AI.Paths;

/// <summary>The pieces of each manoeuvre word, built from its base word by swapping gears, sides or both.</summary>
public static class PathSettings
{
    private const float HalfPi = MathF.PI / 2;

    /// <summary>The word's pieces with their lengths, or null for a value outside the enumeration.</summary>
    public static List<SegmentSettings>? GetSettings(PathWords word, PathSegmentLengths lengths)
    {
        int value = (int)word;
        if (value < 0 || value >= 48)
        {
            return null;
        }

        var pieces = BaseSettings(value >> 2, lengths);
        if ((value & 1) != 0)
        {
            TimeFlip(pieces);
        }

        if ((value & 2) != 0)
        {
            Reflect(pieces);
        }

        return pieces;
    }

    /// <summary>Swaps forwards and backwards on every piece.</summary>
    public static List<SegmentSettings> TimeFlip(List<SegmentSettings> pieces)
    {
        foreach (var p in pieces)
        {
            p.gear = p.gear == RSCar.Gear.Forward ? RSCar.Gear.Back : RSCar.Gear.Forward;
        }

        return pieces;
    }

    /// <summary>Swaps left and right on every piece; straight pieces stay.</summary>
    public static List<SegmentSettings> Reflect(List<SegmentSettings> pieces)
    {
        foreach (var p in pieces)
        {
            p.steering = p.steering switch
            {
                RSCar.Steering.Left => RSCar.Steering.Right,
                RSCar.Steering.Right => RSCar.Steering.Left,
                _ => p.steering,
            };
        }

        return pieces;
    }

    private static List<SegmentSettings> BaseSettings(int baseWord, PathSegmentLengths l)
    {
        const RSCar.Steering L = RSCar.Steering.Left;
        const RSCar.Steering R = RSCar.Steering.Right;
        const RSCar.Steering S = RSCar.Steering.Straight;
        const RSCar.Gear F = RSCar.Gear.Forward;
        const RSCar.Gear B = RSCar.Gear.Back;
        return baseWord switch
        {
            0 => [new(l.t, L, F), new(l.u, S, F), new(l.v, L, F)],
            1 => [new(l.t, L, F), new(l.u, S, F), new(l.v, R, F)],
            2 => [new(l.t, L, F), new(l.u, R, B), new(l.v, L, F)],
            3 => [new(l.t, L, F), new(l.u, R, B), new(l.v, L, B)],
            4 => [new(l.t, L, F), new(l.u, R, F), new(l.v, L, B)],
            5 => [new(l.t, L, F), new(l.u, R, F), new(l.u, L, B), new(l.v, R, B)],
            6 => [new(l.t, L, F), new(l.u, R, B), new(l.u, L, B), new(l.v, R, F)],
            7 => [new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(l.v, L, B)],
            8 => [new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(l.v, R, B)],
            9 => [new(l.t, L, F), new(l.u, S, F), new(HalfPi, R, F), new(l.v, L, B)],
            10 => [new(l.t, L, F), new(l.u, S, F), new(HalfPi, L, F), new(l.v, R, B)],
            _ => [new(l.t, L, F), new(HalfPi, R, B), new(l.u, S, B), new(HalfPi, L, B), new(l.v, R, F)],
        };
    }
}
