/*
 * Checks the static random generator for repeatability, bounds and even spread. The generator
 * keeps one shared state, so the tests seed it with InitState before drawing, which makes even the
 * statistical test give the same result on each run. The alias keeps the engine type apart from
 * System.Random.
 */
using Harrowmere.Engine.Maths;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Engine.Tests.Maths;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_state_can_be_restored()
    {
        EngineRandom.InitState(1234);
        float[] first = Enumerable.Range(0, 8).Select(_ => EngineRandom.value).ToArray();
        EngineRandom.InitState(1234);
        float[] second = Enumerable.Range(0, 8).Select(_ => EngineRandom.value).ToArray();
        Assert.Equal(first, second);
        EngineRandom.InitState(1235);
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => EngineRandom.value).ToArray());

        // The saved state must not advance when Range draws, or restoring it would not repeat the
        // same number.
        EngineRandom.State saved = EngineRandom.state;
        int a = EngineRandom.Range(0, 1000);
        EngineRandom.state = saved;
        Assert.Equal(a, EngineRandom.Range(0, 1000));
    }

    [Fact]
    public void Integer_Range_excludes_max_and_covers_every_value()
    {
        EngineRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = EngineRandom.Range(-3, 4);
            Assert.InRange(v, -3, 3);
            seen.Add(v);
        }
        // The values -3 to 3 are seven, so a full set proves that both ends are reached.
        Assert.Equal(7, seen.Count);
        // An empty range returns its minimum instead of throwing.
        Assert.Equal(5, EngineRandom.Range(5, 5));
        // The width of this range does not fit in an int, so computing max - min in int would
        // overflow.
        Assert.InRange(EngineRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Float_values_stay_in_their_ranges()
    {
        EngineRandom.InitState(99);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(EngineRandom.value, 0f, 1f);
            Assert.InRange(EngineRandom.Range(-2f, 5f), -2f, 5f);
            Assert.True(EngineRandom.insideUnitSphere.sqrMagnitude <= 1.0001f);
            Assert.True(EngineRandom.insideUnitCircle.sqrMagnitude <= 1.0001f);
            Assert.Equal(1f, EngineRandom.onUnitSphere.magnitude, 4);
            Quaternion q = EngineRandom.rotation;
            Assert.Equal(1f, MathF.Sqrt(Quaternion.Dot(q, q)), 4);
        }
    }

    [Fact]
    public void Values_spread_over_the_range()
    {
        EngineRandom.InitState(3);
        int[] buckets = new int[10];
        // Value may be exactly 1, which would index bucket 10, so Min folds it into the last one.
        for (int i = 0; i < 10000; i++) buckets[Math.Min(9, (int)(EngineRandom.value * 10f))]++;
        // The expected count is 1000 per bucket with a standard deviation of about 30, so the
        // limits are five deviations wide.
        Assert.All(buckets, b => Assert.InRange(b, 850, 1150));
    }
}
