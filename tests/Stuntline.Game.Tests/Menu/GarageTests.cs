/*
 * Works the garage with clicks on the running menu and compares the widgets, the live data and the
 * saved game. OpenGarage seeds the coins and locks before the menu is entered, then opens the
 * garage, so a test calls it before its first click. Purchases go through a button and a
 * confirmation, and a balance that is too small leads to a notice instead. Paint colours live in a
 * table that outlasts a test, so they are copied when the test is built and put back in Dispose.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The garage on the running menu: browsing, buying vehicles with coins after a confirmation, and the paint shop.</summary>
public sealed class GarageTests : IDisposable
{
    private readonly MenuSceneDriver menu = new();
    /// <summary>
    /// Copied while the test object is built, before any purchase can repaint a body.
    /// </summary>
    private readonly Color[] factoryPaints = CarBodies.Paints.Select(p => p.Color).ToArray();

    public void Dispose()
    {
        // The paints are shared by every run in this process.
        for (int i = 0; i < factoryPaints.Length; i++) CarBodies.Paints[i].Color = factoryPaints[i];
        menu.Dispose();
    }

    /// <summary>
    /// The one price text of a car also carries its state, so a label is either a number of coins
    /// or a word such as owned or selected.
    /// </summary>
    private string[] CarLabels => Enumerable.Range(0, 4).Select(i => menu.Find(GarageView.CarButtonName(i)).Transform.FindDeep("CarPrice")!.GetComponent<Text>()!.Value).ToArray();

    // Today's reward already claimed, so nothing covers the garage.
    private void OpenGarage(int cash, bool[]? carsLocked = null, bool[]? paintsLocked = null)
    {
        // Lock arrays left null keep the values of the new save.
        menu.EnterMenu(data =>
        {
            data.cash = cash;
            data.lastLoginDay = 25;
            data.lastLoginMonth = 12;
            data.lastLoginYear = 26;
            data.TodayRewardClaimed = true;
            if (carsLocked is not null) data.iscarlocked = carsLocked;
            if (paintsLocked is not null) data.ispaintlocked = paintsLocked;
        });
        menu.Click(MainMenuView.GarageButtonName);
    }

    /// <summary>
    /// Car 2 costs 2500: exactly that much is enough and leaves 0, while one coin less opens the
    /// notice and leaves the 2499 untouched.
    /// </summary>
    [Theory]
    [InlineData(2500, true, 0)]
    [InlineData(2499, false, 2499)]
    public void Buy_opens_the_confirmation_only_when_the_coins_cover_the_price(int cash, bool confirms, int cashAfter)
    {
        OpenGarage(cash);
        menu.Click(GarageView.CarButtonName(2));
        menu.Click(GarageView.BuyButtonName);

        Assert.Equal(confirms, menu.Shows(ConfirmPurchasePanel.ObjectName));
        Assert.Equal(!confirms, menu.Shows(NotEnoughCashPanel.ObjectName));
        // Only the confirmation pays, so without it the balance and the lock must stay as they
        // were.
        if (confirms) menu.Click(GarageView.ConfirmBuyButtonName);
        Assert.Equal(cashAfter, menu.Data.cash);
        Assert.Equal(confirms, !menu.Data.iscarlocked[2]);
        Assert.Equal(cashAfter, menu.Game.Saved().cash);
    }

    [Fact]
    public void After_a_purchase_the_bought_car_is_selected_other_owned_ones_are_owned_and_locked_ones_keep_their_prices()
    {
        OpenGarage(3000, [false, true, true, true]);
        menu.Click(GarageView.CarButtonName(2));
        menu.Click(GarageView.BuyButtonName);
        menu.Click(GarageView.ConfirmBuyButtonName);

        Assert.True(menu.Shows("PurchaseSuccess"));
        menu.Click(TopBar.BackButtonName);
        Assert.False(menu.Shows(ConfirmPurchasePanel.ObjectName));
        // Car 0 was selected before and drops to owned, car 2 takes the selection, and cars 1 and
        // 3 were not bought and still show prices.
        Assert.Equal([GaragePanelScreen.OwnedLabel, "1000", GaragePanelScreen.SelectedLabel, "5000"], CarLabels);
        Assert.True(menu.Shows(GarageView.PlayButtonName));
        Assert.False(menu.Shows(GarageView.BuyButtonName));
        Assert.Equal((2, false), (menu.Game.Saved().currentlySelectedCarIndex, menu.Game.Saved().iscarlocked[2]));
        // 3000 less the price of 2500.
        Assert.Equal("500", menu.Find("CashText").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_locked_car_shown_offers_buy_says_locked_hides_paint_and_is_current_until_the_garage_is_left()
    {
        OpenGarage(100);
        menu.Click(GarageView.CarButtonName(3));

        Assert.True(menu.Shows(GarageView.BuyButtonName));
        Assert.False(menu.Shows(GarageView.PlayButtonName));
        Assert.False(menu.Shows(GarageView.PaintButtonName));
        Assert.True(menu.Find(GarageView.CarButtonName(3)).Transform.FindDeep("LockedItem")!.GameObject.ActiveSelf);
        Assert.Equal(GaragePanelScreen.LockedLabel, menu.Find(GarageView.CarButtonName(3)).Transform.FindDeep("LockedText")!.GetComponent<Text>()!.Value);
        // Looking at a locked car already makes it the current one in the live data, which is why
        // leaving has to undo it.
        Assert.Equal(3, menu.Data.currentlySelectedCarIndex);

        // Leaving without buying falls back to car 0, in the live data and in the save, so a
        // locked car cannot stay selected.
        menu.Click(TopBar.BackButtonName);
        Assert.Equal(0, menu.Data.currentlySelectedCarIndex);
        Assert.Equal(0, menu.Game.Saved().currentlySelectedCarIndex);
        menu.Click(MainMenuView.GarageButtonName);
        Assert.True(menu.InScene("RocketCar_Red_Showroom").ActiveSelf);
        Assert.Equal(GaragePanelScreen.SelectedLabel, CarLabels[0]);
    }

    [Fact]
    public void A_paint_bought_reads_owned_and_goes_on_the_current_car_in_the_showroom_and_in_the_level()
    {
        OpenGarage(1000);
        menu.Click(GarageView.PaintButtonName);
        Assert.True(menu.Shows(PaintShop.ObjectName));
        Assert.False(menu.Shows("CarsPanel"));
        menu.Click(GarageView.PaintButtonNameOf(3));
        Assert.True(menu.Shows("PaintPrompt"));
        menu.Click(GarageView.ConfirmPaintButtonName);

        // The price and the coin are not below the button but beside it, so the search starts from
        // its parent.
        var swatch = menu.Find(GarageView.PaintButtonNameOf(3)).Transform.Parent!;
        Assert.Equal(GaragePanelScreen.PaintOwnedLabel, swatch.FindDeep("PaintPrice")!.GetComponent<Text>()!.Value);
        Assert.False(swatch.FindDeep("PaintCoin")!.GameObject.ActiveSelf);
        // Paint 3 costs 800, so 200 of the 1000 coins remain.
        Assert.Equal(200, menu.Data.cash);
        Assert.False(menu.Game.Saved().ispaintlocked[3]);
        var colour = GarageCatalogue.PaintColours()[3];
        var showroomBody = menu.InScene("RocketCar_Red_Showroom").GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).ToList();
        Assert.Contains(showroomBody, m => m?.Color == colour);
        Assert.Contains("Browsing paint Index is : 3", menu.Game.Lines);
        // Paints are kept per car: only the current car 0 takes index 3, and the others keep the
        // marker for their own paint.
        Assert.Equal([3, GameData.OwnPaint, GameData.OwnPaint, GameData.OwnPaint], menu.Game.Saved().carPaintIndex);

        menu.Click(TopBar.BackButtonName);
        Assert.True(menu.Shows("CarsPanel"));
        // Starts the level with the same car 0, to show that the bought colour is carried out of
        // the menu.
        menu.Game.Start(GameplayEnvironment.Desert, 1, car: 0);
        var levelCar = menu.Game.Runtime.Scenes.ActiveScene.GetRootGameObjects().First(g => g.Tag == CarTemplates.PlayerTag);
        Assert.Contains(levelCar.GetComponentsInChildren<MeshRenderer>(), r => r.Material?.Color == colour);
    }

    [Fact]
    public void A_paint_dearer_than_the_balance_opens_the_not_enough_coins_notice_and_changes_nothing()
    {
        // 100 coins short of the paint's 800.
        OpenGarage(700);
        menu.Click(GarageView.PaintButtonName);
        menu.Click(GarageView.PaintButtonNameOf(3));

        Assert.True(menu.Shows(NotEnoughCashPanel.ObjectName));
        Assert.False(menu.Shows("PaintPrompt"));
        Assert.Equal((700, true), (menu.Data.cash, menu.Data.ispaintlocked[3]));
    }

    [Fact]
    public void The_festive_button_dresses_the_current_car_and_the_store_remembers_it_for_that_car_only()
    {
        // Put in place before the menu is entered, so the garage writes to the same store the test
        // reads.
        using var store = new Stuntline.Engine.Platform.KeyValueStore(menu.Game.Runtime.Services.Get<Stuntline.Engine.Platform.DataFolder>());
        menu.Game.Runtime.Services.Set(store);
        OpenGarage(100, [false, false, true, true]);
        GameObject Tree(string car) => menu.InScene(car).Transform.Find(SeasonalDecorations.ObjectName)!.GameObject;
        Assert.False(Tree("RocketCar_Red_Showroom").ActiveSelf);

        menu.Click(GarageView.SeasonButtonName);
        Assert.True(Tree("RocketCar_Red_Showroom").ActiveSelf);
        // The key ends in the car's index, which keeps one car's choice apart from another's.
        Assert.Equal(1, store.GetInt(EnableDisableXmasItems.KeyPrefix + "0"));
        // Car 1 is owned and was never dressed, so its tree stays hidden. Going back to car 0
        // shows that its choice was kept.
        menu.Click(GarageView.CarButtonName(1));
        Assert.False(Tree("RocketCar_Green_Showroom").ActiveSelf);
        menu.Click(GarageView.CarButtonName(0));
        Assert.True(Tree("RocketCar_Red_Showroom").ActiveSelf);
    }
}
