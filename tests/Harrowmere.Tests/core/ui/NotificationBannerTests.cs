/*
 * Checks the banners that NotificationUI draws from the shell's notification queue: transactions,
 * messages and auxiliary texts. Tests post to shell.UI.Notifications and run frames of 0.1 s, so a
 * frame count is a length of time. They then read the banner objects and their texts.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Tests.Core.UI;

public sealed class NotificationBannerTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly NotificationUI banners;

    public NotificationBannerTests()
    {
        var go = new GameObject("Notifications");
        // Inactive until the queue's owner and the three panel pairs are assigned, since enabling
        // comes before the first frame.
        go.SetActive(false);
        banners = go.AddComponent<NotificationUI>();
        banners.gameUI = shell.UI;
        (banners.Transaction, banners.TransactionMessage) = Panel("Transaction");
        (banners.Notification, banners.NotificationMessage) = Panel("Message");
        (banners.Auxillary, banners.AuxillaryMessage) = Panel("Aux");
        go.SetActive(true);
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Two_credits_show_one_banner_with_their_total_and_it_goes_after_five_seconds()
    {
        shell.UI.Notifications.AddTransaction("Sold {0:C}", 100f);
        // The second credit comes 0.3 s after the first, inside the half-second pause, so both
        // join one total. The ten frames after it give 1 s, enough for the pause to end.
        shell.Frames(3, 0.1f);
        shell.UI.Notifications.AddTransaction("Sold {0:C}", 50f);
        shell.Frames(10, 0.1f);

        Assert.Equal("Sold $150.00", banners.TransactionMessage!.text);
        Assert.True(banners.Transaction!.activeSelf);

        // Six seconds more is past the five the banner stays up. The text must be emptied too, not
        // just hidden.
        shell.Frames(60, 0.1f);
        Assert.False(banners.Transaction.activeSelf);
        Assert.Equal(string.Empty, banners.TransactionMessage.text);
    }

    [Fact]
    public void A_sum_of_zero_shows_no_banner()
    {
        shell.UI.Notifications.AddTransaction("Fuel {0:C}", 40f);
        shell.UI.Notifications.AddTransaction("Fuel {0:C}", -40f);

        // Two seconds is well past the pause, so a missing banner means the zero sum was dropped
        // and not merely delayed.
        shell.Frames(20, 0.1f);

        Assert.False(banners.Transaction!.activeSelf);
        Assert.Equal(string.Empty, banners.TransactionMessage!.text);
    }

    [Fact]
    public void While_a_menu_replaces_the_HUD_no_banner_shows_and_the_queue_waits()
    {
        shell.UI.OpenMenu();
        shell.UI.Notifications.AddMessage("Tank full");
        shell.UI.Notifications.QueueAuxillary("Dryer started", 1f);
        // Three seconds with the menu open would be enough to show and use up the auxiliary text
        // if the queue were read meanwhile.
        shell.Frames(30, 0.1f);

        Assert.False(banners.Notification!.activeSelf);
        Assert.False(banners.Auxillary!.activeSelf);

        shell.UI.SwitchToLastCanvas();
        shell.Frames(3, 0.1f);

        Assert.True(banners.Notification.activeSelf);
        Assert.Equal("Tank full", banners.NotificationMessage!.text);
        Assert.True(banners.Auxillary.activeSelf);
        Assert.Equal("Dryer started", banners.AuxillaryMessage!.text);
    }

    [Fact]
    public void Auxiliary_texts_show_three_seconds_each_in_order()
    {
        // The 10 is the cooldown against repeats, not the display time, which stays at three
        // seconds.
        shell.UI.Notifications.QueueAuxillary("First", 10f);
        shell.UI.Notifications.QueueAuxillary("Second", 10f);

        shell.Frames(2, 0.1f);
        Assert.Equal("First", banners.AuxillaryMessage!.text);
        // 31 frames make 3.1 s, just over one display time, so the next text has taken over.
        shell.Frames(31, 0.1f);
        Assert.Equal("Second", banners.AuxillaryMessage.text);
        shell.Frames(31, 0.1f);
        Assert.False(banners.Auxillary!.activeSelf);
    }

    /// <summary>
    /// Returns the panel object and its text as a pair, matching the two fields NotificationUI
    /// holds for each banner.
    /// </summary>
    private (GameObject, Text) Panel(string name)
    {
        RectTransform rt = UIBuilder.Rect(name, shell.Root.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(400f, 40f));
        Text text = UIBuilder.Text(UIBuilder.Stretch("Text", rt.transform), string.Empty, 18, Color.white);
        return (rt.gameObject, text);
    }
}
