/*
 * Checks the timing and summing rules of NotificationQueue with no game or UI running. MakeQueue
 * ties the queue's clock to the now field, so a test moves time by assigning it. Tests post
 * entries, set the time and read them back, where an empty string means that nothing is ready.
 */
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Core.UI;

public sealed class NotificationQueueTests
{
    /// <summary>
    /// Time in seconds as the queue sees it. The lambda in MakeQueue reads the field on each call,
    /// so changes reach a queue made earlier.
    /// </summary>
    private float now;

    private NotificationQueue MakeQueue() => new() { Now = () => now };

    [Fact]
    public void Credits_of_100_and_50_under_one_text_show_one_total_of_150_once_they_pause_for_half_a_second()
    {
        NotificationQueue q = MakeQueue();
        now = 10f;
        q.AddTransaction("Sold wheat {0:C}", 100f);
        now = 10.3f;
        q.AddTransaction("Sold wheat {0:C}", 50f);

        // Half a second after the last credit at 10.3, not the first at 10. The limit itself does
        // not count as passed, so the total appears at 10.81.
        now = 10.8f;
        Assert.Equal(string.Empty, q.GetTransaction());
        now = 10.81f;
        Assert.Equal("Sold wheat $150.00", q.GetTransaction());
        // Reading takes the entry out, so a second read finds nothing.
        Assert.Equal(string.Empty, q.GetTransaction());
    }

    [Fact]
    public void A_sale_paid_in_ten_thousand_steps_of_ten_cents_shows_its_whole_thousand_dollars()
    {
        NotificationQueue q = MakeQueue();
        now = 10f;
        // Adding 0.1f to a plain float 10,000 times drifts from 1,000 by several cents, which
        // would show in the formatted text.
        for (int i = 0; i < 10000; i++)
        {
            q.AddTransaction("Sold wheat {0:C}", 0.1f);
        }

        now = 11f;
        Assert.Equal("Sold wheat $1,000.00", q.GetTransaction());
    }

    [Fact]
    public void Amounts_posted_through_the_service_interface_are_summed_by_the_queue()
    {
        NotificationQueue q = MakeQueue();
        // Posting through the interface has to reach the same sums: -20 and -5 give one entry of
        // -25.
        var service = (Harrowmere.Core.UI.INotificationQueue)q;
        service.AddTransaction("Bought seed {0:C}", -20f);
        service.AddTransaction("Bought seed {0:C}", -5f);
        now = 1f;

        Assert.Equal("Bought seed -$25.00", q.GetTransaction());
        Assert.Equal(string.Empty, q.GetMessage());
    }

    [Fact]
    public void A_text_with_a_broken_placeholder_still_shows_with_its_amount()
    {
        NotificationQueue q = MakeQueue();
        // The unclosed brace makes string.Format throw, so the queue has to fall back to the raw
        // text followed by the amount.
        q.AddTransaction("Sold {wheat", 10f);
        now = 1f;

        Assert.Equal("Sold {wheat $10.00", q.GetTransaction());
    }

    [Fact]
    public void Amounts_that_sum_to_zero_show_nothing_and_leave_no_entry()
    {
        NotificationQueue q = MakeQueue();
        q.AddTransaction("Fuel {0:C}", 25f);
        q.AddTransaction("Fuel {0:C}", -25f);
        now = 1f;

        Assert.Equal(string.Empty, q.GetTransaction());
        // The count proves that the entry is gone, not just skipped while reading.
        Assert.Equal(0, q.TransactionCount);
    }

    [Fact]
    public void Different_texts_are_shown_in_the_order_they_first_arrived()
    {
        NotificationQueue q = MakeQueue();
        q.AddTransaction("A {0:C}", 1f);
        q.AddTransaction("B {0:C}", 2f);
        // Adds to the A entry without moving it behind B. A therefore shows 1 + 1 = 2 first.
        q.AddTransaction("A {0:C}", 1f);
        now = 0.6f;

        Assert.Equal("A $2.00", q.GetTransaction());
        Assert.Equal("B $2.00", q.GetTransaction());
    }

    [Fact]
    public void A_message_posted_every_frame_is_never_shown_and_shows_a_tenth_of_a_second_after_the_postings_stop()
    {
        NotificationQueue q = MakeQueue();
        // Each posting restarts the wait, and frames are 1/30 s apart, less than the tenth of a
        // second a message needs.
        for (int frame = 0; frame < 30; frame++)
        {
            now = frame / 30f;
            q.AddMessage("Tank full");
            Assert.Equal(string.Empty, q.GetMessage());
        }

        float last = now;
        now = last + 0.1f;
        Assert.Equal(string.Empty, q.GetMessage());
        now = last + 0.11f;
        Assert.Equal("Tank full", q.GetMessage());
    }

    [Fact]
    public void An_auxiliary_text_is_dropped_during_its_cooldown_and_queued_again_after_it()
    {
        NotificationQueue q = MakeQueue();
        now = 5f;
        q.QueueAuxillary("Max number of farmhands reached", 1f);
        // The cooldown set at 5 ends at 6, and a text posted at exactly 6 is still dropped,
        // leaving one entry.
        now = 6f;
        q.QueueAuxillary("Max number of farmhands reached", 1f);
        Assert.Single(Drain(q));

        // 6.01 is past the cooldown, so the first call is queued and starts a new one that drops
        // the second. At 7.02 that one has ended too, giving two entries.
        now = 6.01f;
        q.QueueAuxillary("Max number of farmhands reached", 1f);
        q.QueueAuxillary("Max number of farmhands reached", 1f);
        now = 7.02f;
        q.QueueAuxillary("Max number of farmhands reached", 1f);
        Assert.Equal(2, Drain(q).Count);
    }

    [Fact]
    public void The_sweep_removes_only_ended_cooldowns()
    {
        NotificationQueue q = MakeQueue();
        q.QueueAuxillary("short", 1f);
        q.QueueAuxillary("long", 10f);
        // At 2 the cooldown of 1 s is over and the one of 10 s is not, so one remains.
        now = 2f;

        q.ClearExpiredAux();

        Assert.Equal(1, q.CooldownCount);
    }

    /// <summary>
    /// Empties the auxiliary queue in order. AuxillaryQueued is asked before each read, so the loop
    /// ends on an empty queue.
    /// </summary>
    private static List<string> Drain(NotificationQueue q)
    {
        var all = new List<string>();
        while (q.AuxillaryQueued())
        {
            all.Add(q.GetNextAuxillary());
        }

        return all;
    }
}
