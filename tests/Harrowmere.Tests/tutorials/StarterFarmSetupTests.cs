/*
 * Tests the starter farm choice: its screen, the picture slider and the set-up that hands the farm
 * to the player. MapWithSetup describes the farm, AssembledGame builds a game from that map, and
 * Manager loads the scene and returns the tutorial manager whose starterFarmSetup the tests use.
 * The map must be changed before the game is built, and the game must exist before Manager is
 * called.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tutorials;

namespace Harrowmere.Tests.Tutorials;

public class StarterFarmSetupTests
{
    /// <summary>The tiny map with a set-up on its starter farm: field 1 ripe wheat, homes in the yard beside the shed.</summary>
    private static MapDefinition MapWithSetup()
    {
        MapDefinition map = AssembledGame.Map();
        map.FarmSites[0].Setup = new MapStarterFarm
        {
            Title = "Tiny Farm",
            Fields = [new MapFieldSetting { FieldId = 1, Setup = SetupType.Harvestable, Crop = "CROP_WHEAT" }, new MapFieldSetting { FieldId = 99, Setup = SetupType.Cultivated }],
            Home = new MapPose { At = new MapXZ(190f, 150f) },
            PetHome = new MapPose { At = new MapXZ(192f, 150f) },
        };
        return map;
    }

    private static TutorialManager Manager()
    {
        // The scene load comes first because the tutorial manager is read from Game straight after
        // it.
        Game.OnSceneLoad();
        return Assert.IsType<TutorialManager>(Game.tutorialManager);
    }

    [Fact]
    public void Taking_the_farm_owns_its_site_and_fields_ripens_its_wheat_and_gives_the_player_back_input_clock_and_hud()
    {
        using var game = new AssembledGame(map: MapWithSetup());
        TutorialManager manager = Manager();
        StarterFarmSetup setup = manager.starterFarmSetup!;
        MapFarmSiteObject site = setup.StarterFarmList[0].starterFarm!;
        Field field = setup.GetFieldByID(1)!;
        // Ownership is cleared here so that the later asserts can only be met by the set-up
        // itself.
        field.Data!.owned = false;
        site.owned = false;

        manager.StartStarterFarm();
        Assert.True(setup.starterFarmsUI!.activeSelf);
        // The default title stands until ShowSlideTwo picks a farm, which then puts that farm's
        // own title in the same text.
        Assert.Equal(StarterFarmSetup.DefaultTitle, setup.titleText!.text);
        Assert.False(Game.Time.bGameTimeEnabled);
        setup.ShowSlideTwo(0);
        Assert.Equal("Tiny Farm", setup.titleText.text);
        Assert.Equal(0, manager.farmID);

        // Two taps in one frame start one set-up.
        setup.chooseFarmButton!.onClick.Invoke();
        setup.chooseFarmButton.onClick.Invoke();
        int ready = 0;
        // Subscribed after both clicks, so only a FarmReady raised while the game steps is
        // counted. A set-up that finished inside the click would leave the count at 0.
        setup.FarmReady += _ => ready++;
        game.Step(60);

        Assert.Equal(1, ready);
        Assert.True(site.owned);
        Assert.True(field.Data!.owned);
        VegetationData wheat = Game.VegetationDB.Get("CROP_WHEAT")!;
        // Assert.All passes on an empty collection, so the count is checked first.
        Assert.True(field.Data.CropCells.Count > 0);
        Assert.All(field.Data.CropCells, c => Assert.Equal(wheat.StageMature!.CropID, c.Value.CropID));
        Assert.False(setup.starterFarmsUI.activeSelf);
        Assert.False(setup.StarterFarmList[0].farmEquipment!.activeSelf);
        Assert.True(Game.Time.bGameTimeEnabled);
        Assert.True(((GameUI)Game.UI!).HUDCanvas!.gameObject.activeSelf);
        // Taking the farm also moves the player's home point to the farm's teleport position.
        Vector3Near(setup.StarterFarmList[0].teleportFarm!.position, Game.HomePosition!.position);
    }

    [Fact]
    public void The_site_is_owned_even_when_none_of_its_field_ids_exist()
    {
        MapDefinition map = MapWithSetup();
        // Replaces the whole field list, so no valid field is left that could carry the site's
        // ownership with it.
        map.FarmSites[0].Setup!.Fields = [new MapFieldSetting { FieldId = 42, Setup = SetupType.Harvestable, Crop = "CROP_WHEAT" }];
        using var game = new AssembledGame(map: map);
        StarterFarmSetup setup = Manager().starterFarmSetup!;
        setup.StarterFarmList[0].starterFarm!.owned = false;

        // Runs the set-up routine directly, without the choice screen or its button.
        game.Run(setup.SetupFarm(0));

        Assert.True(setup.StarterFarmList[0].starterFarm!.owned);
    }

    /// <summary>
    /// Both directions start at picture 0. Left counts up, 0 to 1 to 2 and back to 0, while right
    /// wraps at once from 0 to 2 and then counts down.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 0 })]
    [InlineData(false, new[] { 2, 1, 0 })]
    public void With_three_pictures_the_arrows_cycle_round(bool left, int[] expected)
    {
        using var game = new AssembledGame(map: MapWithSetup());
        StarterFarmSetup setup = Manager().starterFarmSetup!;
        Sprite?[] pictures = [Picture(), Picture(), Picture()];
        // The pictures go in before ShowSlideTwo, which opens the farm whose list the arrows then
        // turn.
        setup.StarterFarmList[0].farmSprites = pictures;
        setup.ShowSlideTwo(0);
        var seen = new List<int>();
        for (int k = 0; k < 3; k++)
        {
            (left ? setup.leftArrow! : setup.rightArrow!).onClick.Invoke();
            seen.Add(setup.currentImage);
            // Compares by reference, which works because Picture makes a new sprite on each call.
            Assert.Same(pictures[setup.currentImage], setup.pictureSliderSprite!.sprite);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_new_farm_shows_its_first_picture_after_another_farm_was_turned()
    {
        MapDefinition map = MapWithSetup();
        using var game = new AssembledGame(map: map);
        StarterFarmSetup setup = Manager().starterFarmSetup!;
        setup.StarterFarmList[0].farmSprites = [Picture(), Picture(), Picture()];
        // The second farm has fewer pictures than the first on purpose: two left clicks leave the
        // first farm at index 2, which does not exist in a list of two.
        setup.StarterFarmList.Add(new StarterFarmSettings { farmTitleText = "Second", farmSprites = [Picture(), Picture()] });
        setup.ShowSlideTwo(0);
        setup.leftArrow!.onClick.Invoke();
        setup.leftArrow.onClick.Invoke();
        setup.ReturnToFront();

        setup.ShowSlideTwo(1);
        Assert.Equal(0, setup.currentImage);
        // One more click moves from 0 to 1, which shows that the arrows now turn the second farm's
        // list.
        setup.leftArrow.onClick.Invoke();
        Assert.Same(setup.StarterFarmList[1].farmSprites[1], setup.pictureSliderSprite!.sprite);
    }

    [Fact]
    public void Tutorial_switches_mute_through_the_settings_and_snapshot_mode_returns_from_the_menu()
    {
        using var game = new AssembledGame(map: MapWithSetup());
        TutorialManager manager = Manager();
        // The argument and the setting are opposites: muting with true turns Sound to false.
        manager.MuteMusic(true);
        Assert.False(Game.settingsData.Sound);
        manager.MuteMusic(false);
        Assert.True(Game.settingsData.Sound);

        // Snapshot mode hides the whole game UI object, and passing false must bring it back.
        manager.CallSnapshotMode(true);
        Assert.False(((GameUI)Game.UI!).gameObject.activeSelf);
        manager.CallSnapshotMode(false);
        Assert.True(((GameUI)Game.UI!).gameObject.activeSelf);
    }

    private static Sprite Picture() =>
        Sprite.Create(new Harrowmere.Engine.Rendering.Texture2D(4, 4), new Harrowmere.Engine.Maths.Rect(0, 0, 4, 4), Harrowmere.Engine.Maths.Vector2.zero);

    /// <summary>
    /// Allows a distance of up to half a unit, so the home point need not match exactly.
    /// </summary>
    private static void Vector3Near(Harrowmere.Engine.Maths.Vector3 a, Harrowmere.Engine.Maths.Vector3 b) =>
        Assert.True((a - b).magnitude < 0.5f, a + " vs " + b);
}
