/*
 * Tests the map page's panels: the plot and farm site details with their purchase, the legend and
 * site pins, and taps on the map. The constructor creates the game, makes a controller holding the
 * test's wallet the local one, and only then builds and activates the page. Purchases ask through
 * a Confirmation delegate that stores the yes action, so a test decides when and how often it is
 * confirmed. The helpers at the end make bare fields, farm sites and site markers with just the
 * data the panels read.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Economy;
using Harrowmere.UI.Hud.Map;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.UI.Hud.Map;

public sealed class MapPanelsTests : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly Wallet wallet = new();
    /// <summary>
    /// Holds one action for each question asked, so its length also tells how many questions there
    /// were.
    /// </summary>
    private readonly List<Action> yes = [];
    private readonly MenuScreen screen;

    public MapPanelsTests()
    {
        Screen.SetSize(1280, 720);
        fixture.CreateGame();
        Game.LocalController = new WalletHolder(wallet);
        // Enough to pay for either test purchase twice, so a double charge could not be hidden by
        // a lack of money.
        wallet.Balance = 300000;
        screen = MapPage.Build(UIBuilder.Canvas("Screens").transform, () => { }, null, out _);
        screen.gameObject.SetActive(true);
        screen.Plots!.Confirmation = (_, _, y) => yes.Add(y);
        fixture.Loop.RunFrame(1f / 60f);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// An acre is 4046.8564 square metres, so the first row is 10 acres at 10,200 each. The last
    /// row shows that the price follows the rounded acres: 100 square metres are about 0.0247
    /// acres, shown as 0.02, and 0.02 × 10,200 is 204, where the unrounded area would give about
    /// 252.
    /// </summary>
    [Theory]
    [InlineData(40468.564f, "10.00", "$102,000.00")]
    [InlineData(40468.564f * 2.5f, "25.00", "$255,000.00")]
    [InlineData(100f, "0.02", "$204.00")]
    public void A_field_shows_its_acres_and_price(float squareMeters, string acres, string price)
    {
        Field field = MakeField(7, squareMeters, owned: false);
        screen.Plots!.SetFieldPlot(field);
        Assert.Equal(("Field 7", acres, price, "For Sale"), (screen.Plots.Name!.text, screen.Plots.AcresValue!.text, screen.Plots.SellValue!.text, screen.Plots.OwnOrRent!.text));
        Assert.True(screen.Plots.PurchaseButton!.activeSelf);
        Assert.Equal(7, screen.Map!.SelectedFieldID);
    }

    [Fact]
    public void An_owned_field_shows_no_purchase_button_and_a_farm_site_hides_the_acres_and_the_highlight()
    {
        FieldPlotInfo plots = screen.Plots!;
        // Showing a field first gives the farm site something to clear: the acres and the selected
        // field, whose id must go back to 0.
        plots.SetFieldPlot(MakeField(2, 4000f, owned: true));
        Assert.Equal("Owned", plots.OwnOrRent!.text);
        Assert.False(plots.PurchaseButton!.activeSelf);

        FarmSite site = MakeSite("farm_west", 180000f);
        plots.SetFarmSite(site, null);
        Assert.Equal(("farm_west", "$180,000.00", "For Sale", false, 0), (plots.Name!.text, plots.SellValue!.text, plots.OwnOrRent.text, plots.AcreGroup!.activeSelf, screen.Map!.SelectedFieldID));
    }

    /// <summary>A field is a Buy with its field number, a site a Buy with its site id; a yes pressed twice or a second purchase charges once.</summary>
    [Theory]
    [InlineData("field", 1)]
    [InlineData("field", 2)]
    [InlineData("site", 1)]
    [InlineData("site", 2)]
    public void A_purchase_is_charged_once_in_the_wallet_history(string what, int yeses)
    {
        FieldPlotInfo plots = screen.Plots!;
        Field field = MakeField(4, 40468.564f, owned: false);
        FarmSite site = MakeSite("farm_east", 100000f);
        if (what == "field")
        {
            plots.SetFieldPlot(field);
        }
        else
        {
            plots.SetFarmSite(site, null);
        }

        plots.Purchase();
        Action confirm = Assert.Single(yes);
        // The same stored action is run again for the second yes, so it has to notice for itself
        // that the purchase is already done.
        for (int i = 0; i < yeses; i++)
        {
            confirm();
        }

        // Once the plot is owned no further question may be asked, so the list still holds only
        // the first yes.
        plots.Purchase();
        Assert.Single(yes);
        SaveDataRecord booked = Assert.Single(wallet.walletTransaction.Select(t => new SaveDataRecord(t.TransactionType, t.Amount, t.TransactionFieldID, t.TransactionFarmSiteID)));
        // Purchases are booked as negative amounts. A field entry has its number and no site id; a
        // site entry has -1 as its field and carries the site id.
        Assert.Equal(what == "field" ? new SaveDataRecord(Code.Buy, -102000.0, 4, null) : new SaveDataRecord(Code.Buy, -100000.0, -1, "farm_east"), booked);
        Assert.True(what == "field" ? field.Data!.owned : site.owned);
        Assert.Equal("Owned", plots.OwnOrRent!.text);
    }

    [Fact]
    public void Too_little_money_buys_nothing()
    {
        wallet.Balance = 1000;
        Field field = MakeField(5, 40468.564f, owned: false);
        screen.Plots!.SetFieldPlot(field);
        screen.Plots.Purchase();
        // Assert.Single returns the stored action, which is run at once. The question is asked
        // even though the balance of 1,000 is far below the price, so it is the yes that must be
        // refused.
        Assert.Single(yes)();
        Assert.False(field.Data!.owned);
        Assert.Empty(wallet.walletTransaction);
        Assert.Equal(1000, wallet.Balance);
    }

    /// <summary>On Iowa the starter farm's row is left out and the rows keep their numbers; same kinds share a number; an unknown kind is named and gets no pin.</summary>
    [Theory]
    [InlineData("Iowa", "2 Farm|3 Grain Elevator")]
    [InlineData("Wisconsin", "1 Grain Starter Farm|2 Farm|3 Grain Elevator")]
    public void The_legend_and_the_places(string mapName, string rows)
    {
        LocationInfo locations = screen.Locations!;
        // The number in the legend is the one-based position in this list, which is why leaving
        // out the first entry on Iowa still gives 2 and 3.
        locations.locationMarker = [new("Grain Starter Farm", Color.yellow), new("Farm", Color.green), new("Grain Elevator", Color.red)];
        locations.CurrentMap = () => mapName;
        // The elevator has an empty type and is matched by its name instead. The sawmill's type
        // has no legend entry, so it is logged under its site name.
        SiteMarker[] sites = [Site("West Farm", "Farm"), Site("East Farm", "Farm"), Site("Grain Elevator", string.Empty), Site("Sawmill", "Mill")];
        locations.Sites = () => sites;
        locations.InitSetup();

        Assert.Equal(rows, string.Join('|', locations.LegendShown.Select(r => r.Number + " " + r.Name)));
        Assert.Equal("West Farm 2|East Farm 2|Grain Elevator 3", string.Join('|', locations.LocationMarkerCacheList.Select(c => c.locationName + " " + c.displayID)));
        Assert.Contains("Sawmill not found.", fixture.Log.Texts(LogType.Error));

        locations.DisplaySiteMarker();
        // Four sites but three pins: the sawmill has no legend entry to be drawn with.
        Assert.Equal(3, screen.Map!.Markers.Count());
    }

    [Fact]
    public void The_places_register_in_ordinal_name_order()
    {
        var registry = new SiteMarkerManager();
        // Ordinal order compares character codes: B and Z come before the lower-case a, and Ä
        // comes after them all. A culture-aware sort would put the apple farm first.
        foreach (string name in new[] { "apple Farm", "Zebra Ranch", "Banana Co-op", "Ärmel Mill" })
        {
            SiteMarker s = new GameObject(name).AddComponent<SiteMarker>();
            s.siteLocationName = name;
            registry.Register(s);
        }

        Assert.Equal("Banana Co-op|Zebra Ranch|apple Farm|Ärmel Mill", string.Join('|', registry.Select(SiteMarkerManager.NameOf)));
    }

    /// <summary>A pin hides while its spot is outside the picture and shows again when it is back in view.</summary>
    [Fact]
    public void Pins_hide_out_of_view()
    {
        MapUI map = screen.Map!;
        map.View.RealMapSize = 2048f;
        fixture.Loop.RunFrame(1f / 60f);
        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(100f, 0f, 100f);
        MapMarker pin = map.AddMarker(spot.transform, true, null);
        Assert.True(pin.gameObject.activeSelf);

        // Zooming in leaves part of the map outside the picture, and moving the view to the far
        // corner then loses the spot near the origin. UpdateUV is what applies the new view to the
        // pins.
        map.View.Zoom(80f);
        map.View.Position = new Vector2(map.View.MapSize, map.View.MapSize);
        map.UpdateUV();
        Assert.False(pin.gameObject.activeSelf);

        map.View.Position = Vector2.zero;
        map.UpdateUV();
        Assert.True(pin.gameObject.activeSelf);
    }

    /// <summary>A tap picks the field under it; with a second pointer down it pans or pinches and picks nothing.</summary>
    [Theory]
    [InlineData(15, false, 3)]
    [InlineData(0, false, 0)]
    [InlineData(15, true, 0)]
    public void A_tap_picks_the_field_under_it(byte red, bool secondPointer, int picked)
    {
        MapUI map = screen.Map!;
        map.View.RealMapSize = 2048f;
        map.View.FieldsTextureSize = 4f;
        // A texture size of 4 needs 4 × 4 = 16 pixels. They all have the same red, so the exact
        // pixel under the tap does not matter.
        map.FieldIdPixels = Enumerable.Repeat(new Color32(red, 0, 0, 255), 16).ToArray();
        Field three = MakeField(3, 1000f, owned: false);
        map.Fields = () => [three];
        int got = 0;
        map.FieldClicked += f => got = f.ID;
        fixture.Loop.RunFrame(1f / 60f);
        Vector3 corner = map.map!.transform.position;
        // The map's position is taken as its corner, so half its size is added on both axes to
        // reach the middle.
        Vector2 centre = new Vector2(corner.x, corner.y) + new Vector2(MapPage.MapPixels * 0.5f, MapPage.MapPixels * 0.5f);
        if (secondPointer)
        {
            // The first pointer is a tap by itself and may pick the field, so the result is
            // cleared afterwards. It is not lifted, which makes the next press a second finger.
            map.OnPointerDown(new PointerEventData(null) { pointerId = 1, position = centre });
            got = 0;
        }

        map.OnPointerDown(new PointerEventData(null) { pointerId = 2, position = centre });
        Assert.Equal(picked, got);
    }

    [Fact]
    public void The_drive_button_stays_hidden_on_foot()
    {
        screen.Map!.SetDriveButton(new GameObject("Elevator").transform, "Elevator");
        Assert.False(screen.Map.DriveButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The 20 by 20 collider and cell grid do not follow squareMeters; the acres and the price in
    /// these tests come from SquareMeters alone. Ownership is kept in Data, so that has to be set
    /// before a panel shows the field.
    /// </summary>
    private static Field MakeField(int id, float squareMeters, bool owned)
    {
        Field field = new GameObject("Field_" + id).AddComponent<Field>();
        field.ID = id;
        field.SquareMeters = squareMeters;
        field.transform.position = new Vector3(50f, 0f, 50f);
        field.col = field.gameObject.AddComponent<Harrowmere.Engine.Physics.BoxCollider>();
        field.col.size = new Vector3(20f, 1f, 20f);
        field.Data = new FieldData(new float3(50f, 0f, 50f), new int2(20, 20), 1f) { owned = owned };
        return field;
    }

    /// <summary>
    /// Ownership is left at its default, which the panel must show as "For Sale".
    /// </summary>
    private static FarmSite MakeSite(string id, float price)
    {
        FarmSite site = new GameObject(id).AddComponent<FarmSite>();
        site.ID = id;
        site.purchasePrice = price;
        return site;
    }

    private static SiteMarker Site(string name, string kind)
    {
        SiteMarker s = new GameObject(name).AddComponent<SiteMarker>();
        s.siteLocationName = name;
        s.siteType = kind;
        return s;
    }

    /// <summary>
    /// Being a record it compares by value, so one assertion covers all four parts of a booked
    /// entry.
    /// </summary>
    private sealed record SaveDataRecord(Code Type, double Amount, int Field, string? Site);
}
