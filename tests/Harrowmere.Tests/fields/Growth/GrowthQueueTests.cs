/*
 * Checks the two parts that pace daily growth: the queue that hands out one field per call, and
 * the counter that turns calendar dates into days owed. The queue knows fields by index and asks a
 * callback for the field itself, so the tests feed it a small array. Days add up per field, and a
 * start pays off one of them.
 */
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Tests.Fields.Growth;

public sealed class GrowthQueueTests : IDisposable
{
    private readonly FieldData[] fields = [.. Enumerable.Range(0, 3).Select(_ => new FieldData(float3.zero, new int2(4, 4), 1f))];

    public void Dispose()
    {
        foreach (FieldData f in fields)
        {
            f.Dispose();
        }
    }

    [Fact]
    public void Fields_start_one_per_call_in_queue_order_and_a_busy_field_waits_behind_the_others()
    {
        var queue = new FieldGrowthQueue();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(queue.Queue(i, 1));
        }

        // Field 1 reaches the front while busy, so that call starts nothing, returns -1 and moves
        // it behind field 2.
        fields[1].Processing = true;
        Assert.Equal(0, queue.StartNext(i => fields[i]));
        Assert.Equal(-1, queue.StartNext(i => fields[i]));
        Assert.Equal([2, 1], queue.Order);
        fields[1].Processing = false;
        Assert.Equal(2, queue.StartNext(i => fields[i]));
        Assert.Equal(1, queue.StartNext(i => fields[i]));
        Assert.Equal(0, queue.Count);
        Assert.Equal(-1, queue.StartNext(i => fields[i]));
    }

    [Fact]
    public void A_field_owed_several_days_grows_one_day_per_start_and_requeues_behind_the_others()
    {
        var queue = new FieldGrowthQueue();
        queue.Queue(0, 2);
        queue.Queue(1, 1);
        // False means no new entry was made: field 1 was already queued, yet its days still add up
        // to 1 + 2 = 3. Zero days queue nothing.
        Assert.False(queue.Queue(1, 2));
        Assert.Equal(3, queue.DaysOwed(1));
        Assert.False(queue.Queue(2, 0));
        Assert.Equal(0, queue.StartNext(i => fields[i]));
        Assert.Equal([1, 0], queue.Order);
        Assert.Equal(1, queue.DaysOwed(0));
    }

    [Fact]
    public void The_day_counter_counts_the_days_between_ticks()
    {
        var counter = new GrowthDayCounter();
        var now = new GameTime { _day = 3, _month = 2, _year = 1 };
        // With no earlier date to compare, the counter reports one day.
        Assert.Equal(1, counter.DaysPassed(now));
        now._day = 7;
        Assert.Equal(4, counter.DaysPassed(now));
        now._day = 1;
        now._month = 3;
        // Months have 30 days, so day 7 to day 1 of the next month is 30 + 1 - 7 = 24.
        Assert.Equal(24, counter.DaysPassed(now));
        now._year = 0;
        // A date that runs backwards counts as one day, not as a negative number.
        Assert.Equal(1, counter.DaysPassed(now));
        counter.Reset();
        now._year = 5;
        Assert.Equal(1, counter.DaysPassed(now));
    }
}
