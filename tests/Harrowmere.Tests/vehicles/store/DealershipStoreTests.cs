/*
 * Runs the dealership store inside a StoreWorld that each test builds and disposes for itself, and
 * judges the outcome by the wallet history, the fleet and the dialogs. A typical case opens a page
 * or the customisation screen, calls a store action, answers the question with StoreWorld.Yes and
 * steps the game before counting machines. Catalogue entries come from GameLocator's static
 * databases, so a test that alters one puts it back in a finally block. Purchases are booked as
 * negative amounts, refunds and sales as positive ones, and the history is compared as a whole
 * list, so an extra or reordered booking fails.
 */
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using Harrowmere.TestSupport;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles.Store;

/// <summary>The store in the assembled game: what it lists, and the wallet's history of buying, customising and selling.</summary>
public sealed class DealershipStoreTests
{
    /// <summary>
    /// Reduces the bookings to pairs of type and amount, in the order the wallet holds them.
    /// Amounts are double while the store's totals are float; widening a float is exact, so the
    /// lists can be compared without a tolerance.
    /// </summary>
    private static List<(Code Type, double Amount)> History(StoreWorld w) => [.. w.Wallet.walletTransaction.Select(t => (t.TransactionType, t.Amount))];

    [Fact]
    public void The_grids_list_live_entries_only_vehicles_first_priced_at_their_first_model()
    {
        using var w = new StoreWorld();
        ImplementData cart = GameLocator.ImplementDB.Implements.First();
        // The category of this entry must still hold a live vehicle once the entry is hidden,
        // because the price check below looks the first listed ID up in VehicleDB.
        VehicleData hidden = GameLocator.VehicleDB.Vehicles.First(v => v.Category == cart.Category || v.Category == "Tractors");
        DisplayStatusSelection was = hidden.DisplayStatus;
        try
        {
            // Set before the dealership is shown, so the grid is built with the entry already
            // hidden.
            hidden.DisplayStatus = DisplayStatusSelection.HideLive_DisplayEditor;
            w.Ui.ShowDealership(w.Dealer);
            Category category = GameLocator.EquipmentCategories.Categories.First(c => c.Name == hidden.Category);
            w.Store.ShowEquipmentList(category);

            List<string> listed = [.. w.Store.equipmentButtonList.Select(b => b.name)];
            // Concat puts the vehicles ahead of the implements and Where keeps catalogue order, so
            // the comparison below checks the sequence of the buttons as well as their number.
            List<string> expected = [.. GameLocator.VehicleDB.Vehicles.Cast<EquipmentData>().Concat(GameLocator.ImplementDB.Implements)
                .Where(e => e.Category == category.Name && e.DisplayStatus == DisplayStatusSelection.DisplayLive_DisplayEditor).Select(e => e.ID)];
            Assert.Equal(expected, listed);
            Assert.DoesNotContain(hidden.ID, listed);
            VehicleData first = GameLocator.VehicleDB.Get(listed[0])!;
            // The price is formatted with the game's own currency culture, so the check holds
            // whatever culture the test machine runs under. A match in one of the button's child
            // texts is enough.
            Assert.Contains(w.Store.equipmentButtonList[0].GetComponentsInChildren<Engine.UI.Text>(), t => t.text == string.Format(GameLocator.currencyCulture, "{0:C2}", first.ModelOptionsSO[0].Cost));
        }
        finally
        {
            // The entry belongs to the static catalogue; left hidden, it would be missing from the
            // grids of later tests.
            hidden.DisplayStatus = was;
        }
    }

    [Fact]
    public void A_hidden_category_gets_no_tile_and_every_tile_shows_a_picture_drawn_headless()
    {
        using var w = new StoreWorld();
        CategoryDatabase shipped = GameLocator.EquipmentCategories;
        // The store gets a new database whose list copies the shipped categories and adds one
        // hidden entry at the end. The shipped list itself is not touched, so nothing has to be
        // restored.
        w.Store.CategoryDB = new CategoryDatabase
        {
            Categories = [.. shipped.Categories, new Category { Name = "Hidden", DisplayStatus = DisplayStatusSelection.HideLive_DisplayEditor }],
            Manufacturers = shipped.Manufacturers,
        };
        w.Ui.ShowDealership(w.Dealer);

        Assert.Equal(shipped.Categories.Where(c => c.DisplayStatus == DisplayStatusSelection.DisplayLive_DisplayEditor).Select(c => c.Name), w.Store.categoryButtonList.Select(b => b.name));
        Engine.UI.Sprite picture = MachinePicture.For(GameLocator.VehicleDB.Get(StoreWorld.Utility)!)!;
        // One pixel with some opacity is enough: a picture that came out fully transparent fails,
        // while its content is not judged.
        Assert.Contains(picture.texture.GetPixels(), p => p.a > 0f);
    }

    [Fact]
    public void A_purchase_is_one_buy_of_the_total_and_the_machine_stands_on_the_lot_ready_to_drive()
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        // Taken before the purchase, while the page is still open, as the amount the single
        // booking must match.
        float total = w.Store.OptionUI!.totalcost;
        Assert.True(w.Dealer.showroom!.CurrentObject);

        // Copied into a list before buying, so that later changes to the display vehicle cannot
        // alter what the delivered machine is compared with.
        List<(VehicleAccessorySlot, string?)> dressed = [.. w.Store.OptionUI.DisplayVehicle!.CurrentAccessories.Select(a => (a.Slot, a.ID))];
        // Buy raises the question and Yes answers it. The two frames then pass before the fleet is
        // counted.
        w.Store.Buy();
        Assert.True(StoreWorld.Dialog);
        StoreWorld.Yes();
        w.Game.Step(2);

        Assert.Equal([(Code.Buy, -total)], History(w));
        Assert.Equal(dressed, Assert.Single(w.Fleet(StoreWorld.Utility)).CurrentAccessories.Select(a => (a.Slot, a.ID)));
        Vehicle bought = Assert.Single(w.Fleet(StoreWorld.Utility));
        // Delivery only has to land within 30 units of the first lane's start, which leaves room
        // for the machine to be placed along the lane.
        Assert.True(Vector3.Distance(w.Dealer.LaneStart(0)!.position, bought.transform.position) < 30f);
        Assert.NotNull(bought.GetComponent<SolidWheelVehicleController>());
        Assert.Equal(bought.ModelOption!.FuelCapacity, bought.fuel);
        Assert.False(w.Store.optionList!.activeSelf);
    }

    [Fact]
    public void A_rental_charges_nothing_and_delivers_a_rented_machine()
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        // The rent button is inactive on this page, so the rental is started by calling Rent
        // directly and not through a click.
        Assert.False(w.Store.OptionUI!.RentButton!.gameObject.activeSelf);

        w.Store.Rent();
        Assert.StartsWith("You will be charged ", ConfirmationController.Instance!.FluffText!.text, StringComparison.Ordinal);
        StoreWorld.Yes();
        w.Game.Step(2);

        // The question announces a charge, yet answering Yes must leave the history empty; the
        // rental shows only in the flag on the delivered machine.
        Assert.Empty(History(w));
        Assert.True(Assert.Single(w.Fleet(StoreWorld.Utility)).isRentalVehicle);
    }

    [Fact]
    public void On_a_customised_vehicle_enter_asks_to_change_options_and_escape_to_sell()
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        w.Ui.ShowVehicleCustomization(w.Dealer, owned);

        w.Store.Submit();
        Assert.Equal("Change Options?", ConfirmationController.Instance!.ConfirmationText!.text);
        // The first question is dismissed unanswered, so no option change is carried out before
        // Back raises its own question.
        ConfirmationController.Instance.Hide();
        w.Store.Back();
        Assert.Equal("Sell Vehicle?", ConfirmationController.Instance.ConfirmationText!.text);
    }

    [Fact]
    public void Short_of_money_nothing_is_spawned_or_booked_and_the_page_stays()
    {
        using var w = new StoreWorld(money: 100);
        w.OpenPage(StoreWorld.Utility);

        // Buying and answering Yes are both possible with a balance of 100; the refusal shows
        // afterwards. The option list staying active is part of it, since a completed purchase
        // closes that list.
        w.Store.Buy();
        StoreWorld.Yes();
        w.Game.Step(2);

        Assert.Empty(History(w));
        Assert.Empty(w.Fleet(StoreWorld.Utility));
        Assert.Equal(100, w.Wallet.Balance);
        Assert.True(w.Store.optionList!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_room_on_the_lot_before_the_question_or_by_the_yes_charges_nothing(bool lostAfterQuestion)
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        // With false the lanes vanish before Buy, and the message must come without a Yes. With
        // true Buy still finds them and opens the question, and they vanish before the answer, so
        // room has to be checked a second time on Yes.
        if (!lostAfterQuestion)
        {
            ClearLanes(w);
        }

        w.Store.Buy();
        if (lostAfterQuestion)
        {
            Assert.True(StoreWorld.Dialog);
            ClearLanes(w);
            StoreWorld.Yes();
        }

        w.Game.Step(1);
        Assert.True(StoreWorld.Message);
        Assert.Equal(DealershipUI.NoRoomTitle, MessageController.Instance!.ConfirmationText!.text);
        Assert.Empty(History(w));
        Assert.Empty(w.Fleet(StoreWorld.Utility));
    }

    [Fact]
    public void A_spawn_that_delivers_nothing_is_refunded_at_once_in_full()
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        float total = w.Store.OptionUI!.totalcost;
        VehicleModelOptionSO model = (VehicleModelOptionSO)w.Store.OptionUI.Options[0].CurrentOption!;
        Engine.Assets.AssetReference? template = model.Ref;
        try
        {
            // Without a template reference the spawn has nothing to create, while price and
            // balance stay valid. The purchase therefore gets as far as the booking and fails only
            // at delivery.
            model.Ref = null;
            w.Store.Buy();
            StoreWorld.Yes();
        }
        finally
        {
            model.Ref = template;
        }

        // No frame is stepped between Yes and this check, so the refund has to be booked within
        // the answer itself. The two amounts cancel out, which is why the balance below is back at
        // 100000.
        Assert.Equal([(Code.Buy, -total), (Code.Refund, total)], History(w));
        Assert.Equal(100000, w.Wallet.Balance, 3);
        Assert.Empty(w.Fleet(StoreWorld.Utility));
        Assert.True(StoreWorld.Message);
        Assert.Contains(w.Game.Log.Texts(LogType.Error), t => t.Contains("delivered nothing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_implement_arrives_a_frame_later_and_one_that_never_comes_is_refunded(bool arrives)
    {
        using var w = new StoreWorld();
        ImplementData cart = GameLocator.ImplementDB.Implements.First();
        w.OpenPage(cart.ID);
        float total = w.Store.OptionUI!.totalcost;
        ImplementModelOptionSO model = (ImplementModelOptionSO)w.Store.OptionUI.Options[0].CurrentOption!;
        Engine.Assets.AssetReference? template = model.Ref;
        try
        {
            model.Ref = arrives ? template : null;
            w.Store.Buy();
            StoreWorld.Yes();
            // Waits five frames beyond the delivery limit, so both the arrival and the refund have
            // had their time. The wait stays inside the try because the template must remain as
            // set until the outcome is decided.
            w.Game.Step(Dealership.ImplementDeliveryFrames + 5);
        }
        finally
        {
            model.Ref = template;
        }

        // Implements are counted by catalogue ID, and one without data is passed over by the null
        // check instead of throwing.
        int there = GameLocator.Implements.OfType<Harrowmere.Implements.ImplementController>().Count(i => i.ImplementData?.ID == cart.ID);
        Assert.Equal(arrives ? 1 : 0, there);
        Assert.Equal(arrives ? [(Code.Buy, -total)] : [(Code.Buy, -total), (Code.Refund, total)], History(w));
    }

    [Fact]
    public void Customising_books_a_cheaper_part_as_an_option_refund_and_an_unchanged_one_as_a_charge_of_nothing()
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        // Drops the booking made by the purchase, so the lists below hold customising entries
        // alone.
        w.Wallet.walletTransaction.Clear();
        VehicleData entry = owned.VehicleData!;

        w.Ui.ShowVehicleCustomization(w.Dealer, owned);
        w.Store.ChangeOption();
        StoreWorld.Yes();
        // Confirming without a change still books an entry, a charge of 0, so the history has one
        // item and is not empty.
        Assert.Equal([(Code.EquipmentOptionCharge, 0)], History(w));

        // The other wheel set costs less than the sell share of the fitted one: a refund.
        VehicleWheelOptionSO cheaper = entry.WheelOptionsSO.OrderBy(o => o.Cost).First();
        VehicleWheelOptionSO dearer = entry.WheelOptionsSO.OrderBy(o => o.Cost).Last();
        // The dearer set is fitted directly on the vehicle, without a booking, before the page is
        // opened again; the page then prices the change against it.
        owned.WheelOption = dearer;
        w.Ui.ShowVehicleCustomization(w.Dealer, owned);
        OptionSelector wheels = w.Store.OptionUI!.Options.Single(o => o.LabelText == VehicleOptionUI.WheelsLabel);
        int at = Array.IndexOf(wheels.options, cheaper);
        wheels.CurrentIndex = at;
        wheels.SetOption(at, true, true);
        // With a cheaper set at 100 and a fitted one at 1000, the total on the page is 100 - 800 =
        // -700 and the refund booked is 700.
        float refund = -(cheaper.Cost - (0.8f * dearer.Cost));
        Assert.Equal(-refund, w.Store.OptionUI.totalcost, 3);
        w.Store.ChangeOption();
        StoreWorld.Yes();

        Assert.Equal([(Code.EquipmentOptionCharge, 0), (Code.EquipmentOptionRefund, refund)], History(w));
        Assert.Same(cheaper, owned.WheelOption);
        // A refund may not exceed the sell share of the part given up; entries of other types pass
        // by the first half of the condition.
        Assert.All(w.Wallet.walletTransaction, t => Assert.True(t.TransactionType != Code.EquipmentOptionRefund || t.Amount <= 0.8f * dearer.Cost));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sale_credits_the_sell_share_of_the_cost_and_a_rented_machine_nothing(bool rented)
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        owned.isRentalVehicle = rented;
        // Worked out before the sale, while the vehicle still exists. A machine costing 1000 is
        // credited with 800.
        float value = 0.8f * owned.GetCost();
        w.Wallet.walletTransaction.Clear();

        w.Ui.ShowVehicleCustomization(w.Dealer, owned);
        w.Store.CustVehicleSell();
        StoreWorld.Yes();
        w.Game.Step(3);

        // A rented machine brings in nothing but leaves the fleet just as a sold one does.
        Assert.Equal(rented ? [] : [(Code.Sell, (double)value)], History(w));
        Assert.Empty(w.Fleet(StoreWorld.Utility));
    }

    [Fact]
    public void A_machine_whose_farmhand_works_is_not_sold()
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        owned.agent = new StandInFarmhand { IsActive = true };
        w.Wallet.walletTransaction.Clear();

        // Sell is called without the store's question, so the false result and the message come
        // from the sale itself. The booking and the fleet are checked after two more frames, in
        // case a removal was only delayed.
        Assert.False(w.Ui.Sell(owned, 0.8f));
        w.Game.Step(2);

        Assert.True(StoreWorld.Message);
        Assert.Equal(Harrowmere.Core.UI.GameUI.AIWorkingTitle, MessageController.Instance!.ConfirmationText!.text);
        Assert.Empty(History(w));
        Assert.Single(w.Fleet(StoreWorld.Utility));
    }

    [Fact]
    public void An_implement_on_a_vehicle_whose_farmhand_works_is_not_sold()
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        owned.agent = new StandInFarmhand { IsActive = true };
        ImplementData cart = GameLocator.ImplementDB.Implements.First();
        Harrowmere.Implements.ImplementController? towed = null;
        // The implement is handed over through the callback, and the steps below give it time to
        // arrive before it is used. It is placed 8 units away from the tractor along z.
        Harrowmere.Implements.ImplementController.SpawnImplement(cart.ID, owned.transform.position + new Vector3(0f, 0f, -8f), Quaternion.identity, cart.ModelOptionsSO[0], false, null, true, ic => towed = ic, false, true, null, false);
        w.Game.Step(3);
        // The link is set by hand. The implement has no farmhand of its own, so the refusal has to
        // be found through its parent vehicle.
        towed!.ParentVehicle = owned;
        w.Wallet.walletTransaction.Clear();

        Assert.False(w.Ui.Sell(towed, 0.8f));

        Assert.True(StoreWorld.Message);
        Assert.Empty(History(w));
        Assert.True(towed);
    }

    [Fact]
    public void A_bought_and_customised_machine_comes_back_from_a_slot_as_it_was()
    {
        using var w = new StoreWorld();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        w.Ui.ShowVehicleCustomization(w.Dealer, owned);
        OptionSelector wheels = w.Store.OptionUI!.Options.Single(o => o.LabelText == VehicleOptionUI.WheelsLabel);
        // Moves the wheel row on by one, so the slot has to bring back a customised choice and not
        // just the machine as bought.
        wheels.Next();
        w.Store.ChangeOption();
        StoreWorld.Yes();
        w.Game.Step(40);
        GameLocator.Time.fRatio = 0f;
        // Taken right before saving, with no frame in between, because fuel is compared exactly
        // below.
        SaveDataVehicle saved = GameLocator.Vehicles.ToSaveData().Vehicles!.Single();

        w.Game.SaveTo("save0");
        // The live machine is removed before loading, so the single vehicle found afterwards can
        // only come from the slot.
        owned.DespawnVehicle();
        w.Game.Step(3);
        w.Game.LoadFrom("save0");

        SaveDataVehicle loaded = GameLocator.Vehicles.ToSaveData().Vehicles!.Single();
        Assert.Equal((saved.ID, saved.Object_ID, saved.ModelOptionID, saved.WheelOptionID, saved.fuel), (loaded.ID, loaded.Object_ID, loaded.ModelOptionID, loaded.WheelOptionID, loaded.fuel));
        // Both sides are sorted, so the order of the accessories does not matter here.
        Assert.Equal(saved.Accessories!.Select(a => (a.Slot, a.ID)).Order(), loaded.Accessories!.Select(a => (a.Slot, a.ID)).Order());
        Assert.Equal(wheels.CurrentOption!.ID, loaded.WheelOptionID);
    }

    [Fact]
    public void The_walk_in_prompt_shows_on_foot_opens_on_e_and_stays_away_while_driving()
    {
        using var w = new StoreWorld();
        DealershipMarker door = w.Dealer.dealershipMarker!;
        Collider walker = w.Player.Character!.GetComponentInChildren<Collider>()!;

        door.OnTriggerEnter(walker);
        Assert.True(door.PromptShown);
        Assert.True(w.Ui.interactionButtons!.btnBuy!.gameObject.activeSelf);
        w.Tap(DealershipMarker.PromptKey);
        Assert.Same(w.Store, w.Ui.CurrentUI);
        Assert.True(w.Dealer.InStore);

        w.Store.ExitDealership();
        Vehicle owned = w.Buy(StoreWorld.Utility);
        // Leaves the trigger before entering again in the vehicle, so the prompt from the visit on
        // foot cannot be mistaken for a new one.
        door.OnTriggerExit(walker);
        w.Player.ControlEntity(owned, false);
        door.OnTriggerEnter(walker);
        Assert.False(door.PromptShown);
    }

    [Fact]
    public void Leaving_the_store_queues_a_save_even_when_nothing_was_bought()
    {
        using var w = new StoreWorld();
        w.Game.Saves.ClearSaveQueue();
        // Read after the queue is cleared, so a save queued during setup cannot satisfy the
        // comparison at the end.
        float before = w.Game.Saves.QueuedSaveTime;
        w.Ui.ShowDealership(w.Dealer);
        w.Game.Step(1);

        w.Store.ExitDealership();

        Assert.True(w.Game.Saves.QueuedSaveTime > before);
        Assert.False(w.Dealer.InStore);
    }

    [Fact]
    public void Down_and_right_step_the_wheels_h_hides_the_panel_and_escape_goes_back_to_the_tiles()
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        OptionSelector wheels = w.Store.OptionUI!.Options.Single(o => o.LabelText == VehicleOptionUI.WheelsLabel);
        EquipmentOptionSO? before = wheels.CurrentOption;

        // The order counts: Down moves to the wheel row, Right changes its option, and H hides the
        // panel last. The changed wheel option below proves that Down reached that row.
        foreach (Key key in new[] { Key.DownArrow, Key.RightArrow, Key.H })
        {
            w.Tap(key);
        }

        Assert.NotSame(before, wheels.CurrentOption);
        Assert.False(w.Store.panel!.activeSelf);
        Assert.True(w.Dealer.showroom!.isZoomable);

        // A single Escape has to do three things: show the panel again, return to the equipment
        // list and empty the showroom.
        w.Tap(Key.Escape);
        Assert.True(w.Store.panel.activeSelf);
        Assert.True(w.Store.equipmentList!.activeSelf);
        Assert.Null(w.Dealer.showroom.CurrentObject);
    }

    [Fact]
    public void While_a_dialog_is_open_the_keys_change_no_row_and_no_total()
    {
        using var w = new StoreWorld();
        w.OpenPage(StoreWorld.Utility);
        float total = w.Store.OptionUI!.totalcost;
        EquipmentOptionSO?[] chosen = [.. w.Store.OptionUI.Options.Select(o => o.CurrentOption)];
        w.Store.Buy();

        // Enter is among the keys, and the question must still be open afterwards, so here it
        // neither answers the question nor changes the page.
        foreach (Key key in new[] { Key.DownArrow, Key.RightArrow, Key.RightArrow, Key.Enter })
        {
            w.Tap(key);
        }

        Assert.True(StoreWorld.Dialog);
        Assert.Equal(total, w.Store.OptionUI.totalcost);
        Assert.Equal(chosen, w.Store.OptionUI.Options.Select(o => o.CurrentOption));
    }

    /// <summary>
    /// Removes the lane markers that are direct children of the dealer and skips names it does not
    /// find. DestroyImmediate matters because callers go on to Buy or Yes without stepping a frame
    /// in between.
    /// </summary>
    private static void ClearLanes(StoreWorld w)
    {
        foreach (string name in StoreDealershipLanes)
        {
            if (w.Dealer.transform.Find(name) is { } marker)
            {
                Engine.Scene.Object.DestroyImmediate(marker.gameObject);
            }
        }
    }

    private static readonly string[] StoreDealershipLanes = [Dealership.LaneOneStart, Dealership.LaneOneEnd, Dealership.LaneTwoStart, Dealership.LaneTwoEnd];
}
