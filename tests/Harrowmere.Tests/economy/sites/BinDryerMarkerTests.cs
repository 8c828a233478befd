/*
 * Tests the pad beside a grain dryer inside a fully assembled game. Trigger events from the
 * farmer's collider show or hide the dryer button, and clicking it switches on drying for the
 * site's bins and queues a notification. The hum is tested apart from the pad, with the dryer set
 * running directly and the listener's distance changed between steps.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>The dryer's pad in the assembled game: the farmer's button and the dryer's hum.</summary>
public sealed class BinDryerMarkerTests
{
    /// <summary>
    /// Reads the game's static state, so an assembled game must exist before the call. It fails at
    /// once unless the map has exactly one farm site with one dryer marker, which keeps the tests
    /// from picking the wrong one.
    /// </summary>
    private static (FarmSite Site, BinDryerMarker Marker, Collider Farmer) Yard()
    {
        FarmSite site = Assert.IsType<FarmSite>(Assert.Single(Game.FarmSites));
        BinDryerMarker marker = Assert.Single(site.GetComponentsInChildren<BinDryerMarker>());
        var farmer = (Component)Game.LocalController!.PlayerCharacter!;
        return (site, marker, farmer.GetComponentInChildren<Collider>()!);
    }

    [Fact]
    public void The_farmer_on_foot_gets_the_dryer_button_only_at_an_owned_site_and_it_switches_the_dryer()
    {
        using var game = new AssembledGame(map: FarmSitesInGameTests.MapWithBins());
        (FarmSite site, BinDryerMarker marker, Collider farmer) = Yard();
        var ui = (GameUI)Game.UI!;
        GameObject button = ui.interactionButtons!.btnGrainDryer!.gameObject;

        // Ownership is read when the farmer enters, so the entry is sent again after the site
        // becomes owned.
        site.owned = false;
        marker.OnTriggerEnter(farmer);
        Assert.False(button.activeSelf);

        site.owned = true;
        marker.OnTriggerEnter(farmer);
        Assert.True(button.activeSelf);
        ui.interactionButtons.btnGrainDryer.onClick.Invoke();
        Assert.True(site.binSites[0].drying);
        Assert.True(ui.Notifications.AuxillaryQueued());
        Assert.Equal("Tiny Bins dryer activated.", ui.Notifications.GetNextAuxillary());

        // Leaving hides the button even though the dryer is still running.
        marker.OnTriggerExit(farmer);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void The_dryer_hums_while_it_runs_and_the_farmer_is_within_65_m()
    {
        using var game = new AssembledGame(map: FarmSitesInGameTests.MapWithBins());
        (FarmSite site, BinDryerMarker marker, _) = Yard();
        site.owned = true;
        // Drying is switched on directly and the farmer's collider is not used, so the hum depends
        // on the dryer and the distance, not on anyone having stepped on the pad.
        site.binSites[0].drying = true;
        Vector3 dryer = marker.dryerTransform!.position;
        float away = 10f;
        // The function reads the local variable each time it is called, so changing away later
        // moves the listener without moving the character.
        marker.PlayerPosition = () => dryer + new Vector3(away, 0f, 0f);
        game.Step(2);
        Assert.True(marker.eventDryer.isValid());
        Assert.True(Playing(marker));

        // At 80 m, beyond the 65 m limit, the sound must stop while the dryer is still on. Coming
        // back to 20 m must start it again.
        away = 80f;
        game.Step(60);
        Assert.True(marker.playerAway);
        Assert.False(Playing(marker));

        away = 20f;
        game.Step(2);
        Assert.True(Playing(marker));
    }

    /// <summary>
    /// Starting counts as playing because the sound may not have reached its steady state within
    /// the two steps the test allows.
    /// </summary>
    private static bool Playing(BinDryerMarker marker)
    {
        marker.eventDryer.getPlaybackState(out PlaybackState state);
        return state is PlaybackState.Playing or PlaybackState.Starting;
    }
}
