/*
 * Builds the garage menu as an object tree in code: one canvas for the garage, one for the paint
 * shop and one for each of the two dialogs. Build creates a GaragePanelScreen first, then has the
 * private builders make the widgets, store references to them in that screen's fields and wire the
 * buttons to its methods. What happens after a click is therefore decided there; this code only
 * sets layout, starting looks and wiring. Per-car and per-paint arrays are parallel, so one index
 * names the same car or paint in each of them and in the click callbacks. The car list and the
 * paint button must exist before the paint shop, which takes references to both.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Content;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The garage's look: the vehicle list on the left, the stats on the right, Play or Buy and the paint button under the
/// car; the paint shop in the list's place; the purchase confirmation and the not-enough-coins notice over everything.
/// </summary>
internal static class GarageView
{
    public const string PlayButtonName = "GaragePlayButton";
    public const string BuyButtonName = "GarageBuyButton";
    public const string PaintButtonName = "GaragePaintButton";
    public const string SeasonButtonName = "GarageSeasonButton";
    public const string ConfirmBuyButtonName = "ConfirmBuyButton";
    public const string CancelBuyButtonName = "CancelBuyButton";
    public const string NotEnoughOkButtonName = "NotEnoughCashOkButton";
    public const string ConfirmPaintButtonName = "ConfirmPaintButton";
    public const string CancelPaintButtonName = "CancelPaintButton";

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left, and offsets count Y
    /// upwards. So items hung from the top edge have a negative Y offset and those standing on
    /// Bottom a positive one.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly UiColor Selected = UiColor.FromBytes(70, 120, 200);
    private static readonly UiColor NotSelected = UiColor.FromBytes(44, 56, 84);

    /// <summary>
    /// The index is the car's zero-based place in the catalogue array, so the third car's button is
    /// "GarageCar2". The invariant culture keeps the name the same whatever the player's language
    /// settings.
    /// </summary>
    public static string CarButtonName(int index) => "GarageCar" + index.ToString(CultureInfo.InvariantCulture);

    public static string PaintButtonNameOf(int index) => "GaragePaint" + index.ToString(CultureInfo.InvariantCulture);

    // The car list or paint shop, the stats and the buttons between them must not meet.
    private static readonly Vector2 GarageRoom = new(1740f, 1000f);

    /// <summary>
    /// Throws on a null showroom before anything is created. Only the garage canvas's object is
    /// returned; the paint shop and the dialogs sit on canvases of their own, so a caller holding
    /// the result does not hold those.
    /// </summary>
    public static GameObject Build(Showroom showroom)
    {
        ArgumentNullException.ThrowIfNull(showroom);
        var cars = GarageCatalogue.Cars();
        // Without a hub or a database there are no saved paints to apply, and the garage is still
        // built.
        if (HUB.Instance?.database is { } data) CarPaints.Apply(data);
        var canvas = UiBuilder.Canvas(GaragePanelScreen.ObjectName, 3);
        canvas.MinimumLayoutSize = GarageRoom;
        // The initialiser's values are in place before AddComponent gets the screen, but the
        // widget fields are filled only by the steps further down, so nothing that runs during the
        // adding may count on them. Order matters in the two state arrays: index 0 of the lock
        // states is no icon and 1 the padlock; index 0 of the selection states is the selected
        // colour and 1 the other.
        var garage = (GaragePanelScreen)canvas.GameObject.AddComponent(new GaragePanelScreen
        {
            carModels = showroom.Cars,
            un_locked__states = [null, MenuIcons.Padlock],
            un_selected__states = [Selected, NotSelected],
            PaintPrices = GarageCatalogue.PaintPrices(),
            show_colors = GarageCatalogue.PaintColours(),
            // A copy: a destroyed panel empties its arrays, and the paints live for the whole run.
            matPaints = CarBodies.Paints.ToArray(),
        });
        garage.CarData = (CarDataHandler)canvas.GameObject.AddComponent(new CarDataHandler { Cars = cars });
        foreach (var model in showroom.Cars)
        {
            // A model without decorations gives null here and still gets the component, with
            // nothing to switch.
            var items = model.Transform.Find(SeasonalDecorations.ObjectName)?.GameObject;
            model.AddComponent(new EnableDisableXmasItems { ChristmasItems = items });
        }

        BuildCarList(canvas, garage, cars);
        BuildStats(canvas, garage);
        // PLAY and BUY share one anchor, offset and size, so they lie exactly on top of each other
        // and only one should be visible at a time. Both are left active here.
        var play = MenuLook.Button(canvas, PlayButtonName, "PLAY", new Vector2(1f, 0f), new Vector2(-310f, 130f), new Vector2(460f, 130f), MenuLook.Play,
            garage.PlayButtonPressed, 60);
        var buy = MenuLook.Button(canvas, BuyButtonName, "BUY", new Vector2(1f, 0f), new Vector2(-310f, 130f), new Vector2(460f, 130f), MenuLook.Gold,
            garage.CheckCarForPurchase, 60);
        buy.GetComponentInChildren<Text>()!.Color = MenuLook.Ink;
        // The order is part of the contract: index 0 is Play and index 1 is Buy.
        garage.play_buy_Button = [play.GameObject, buy.GameObject];
        var paint = MenuLook.Button(canvas, PaintButtonName, "PAINT", Bottom, new Vector2(-150f, 110f), new Vector2(260f, 110f), MenuLook.Blue, garage.PaintShopPanel, 48);
        garage.customizeButton = paint.GameObject;
        MenuLook.Button(canvas, SeasonButtonName, "FESTIVE", Bottom, new Vector2(150f, 110f), new Vector2(260f, 110f), MenuLook.Back, garage.ToggleSeasonalItems, 44);

        Shop.Build(canvas);
        // Must follow BuildCarList and the paint button: PaintShop is given the current values of
        // carsPanel and customizeButton, which would still be null any earlier.
        BuildPaintShop(garage);
        BuildConfirm(garage);
        BuildNotEnoughCash();
        return canvas.GameObject;
    }

    /// <summary>
    /// Sizes each per-car array to the catalogue's length and fills every slot in one pass. An
    /// empty catalogue leaves empty arrays and a panel with only its title.
    /// </summary>
    private static void BuildCarList(Canvas canvas, GaragePanelScreen garage, Core.CarData[] cars)
    {
        var list = MenuLook.Panel("CarsPanel", canvas, Left, new Vector2(310f, -40f), new Vector2(540f, 780f));
        garage.carsPanel = list.GameObject;
        MenuLook.Heading("GarageTitle", list, "GARAGE", -60f, 56);
        int count = cars.Length;
        garage.car_btns = new Image[count];
        garage.carLocks = new Image[count];
        garage.carPriceCoins = new Image[count];
        garage.locked_items = new GameObject[count];
        garage.price_of_Cars = new Text[count];
        for (int i = 0; i < count; i++)
        {
            // The callback needs its own copy, since a for loop's variable is shared by all
            // passes: capturing i would make every button pass the final count.
            int index = i;
            // Buttons are 145 high and 165 apart, which leaves a gap of 20. The first four sit at
            // -200, -365, -530 and -695; a fifth would be at -860, past the panel's height of 780.
            var button = MenuLook.Button(list, CarButtonName(i), "", new Vector2(0.5f, 1f), new Vector2(0f, -200f - i * 165f), new Vector2(430f, 145f), NotSelected,
                () => garage.browsingCar(index));
            // The car has separate name and price labels, so the button's own empty one is
            // switched off. This runs before those are added, so the search cannot pick one of
            // them.
            button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            MenuLook.Label("CarName", button, new Vector2(0f, 0.5f), new Vector2(200f, 30f), new Vector2(330f, 60f), cars[i].carName, 38, TextAnchor.MiddleLeft);
            garage.car_btns[i] = button.GetComponent<Image>()!;
            garage.carLocks[i] = MenuLook.Icon("LockBadge", button, new Vector2(1f, 0.5f), new Vector2(-45f, 30f), new Vector2(56f, 56f), MenuIcons.Padlock);
            garage.price_of_Cars[i] = MenuLook.Label("CarPrice", button, new Vector2(0f, 0.5f), new Vector2(258f, -32f), new Vector2(330f, 60f), cars[i].carPricevalue, 40,
                TextAnchor.MiddleLeft);
            garage.price_of_Cars[i].Color = MenuLook.Gold;
            garage.carPriceCoins[i] = MenuLook.Icon("CarPriceCoin", button, new Vector2(0f, 0.5f), new Vector2(50f, -32f), new Vector2(50f, 50f), MenuIcons.Coins);
            var cover = UiBuilder.Image("LockedItem", button, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.FromBytes(10, 12, 20, 120));
            cover.RectTransform.Stretch();
            cover.CornerRadius = MenuLook.ButtonRadius;
            // The cover stretches over the whole button, so it must let the pointer through, or a
            // locked car could not be clicked and browsed.
            cover.RaycastTarget = false;
            MenuLook.Label("LockedText", cover, new Vector2(1f, 0.5f), new Vector2(-80f, -32f), new Vector2(150f, 60f), GaragePanelScreen.LockedLabel, 40);
            garage.locked_items[i] = cover.GameObject;
        }
    }

    private static void BuildStats(Canvas canvas, GaragePanelScreen garage)
    {
        var card = MenuLook.Panel("StatsPanel", canvas, Right, new Vector2(-310f, 90f), new Vector2(540f, 520f));
        MenuLook.Heading("StatsTitle", card, "STATS", -55f, 52);
        (Text, Slider) Row(string name, int row)
        {
            // Rows are 95 apart around the card's centre: 110, 15, -80 and -175. The caption and
            // value go 22 above that and the slider 18 below, so row 0 has its text at 132 and its
            // slider at 92.
            float y = 110f - row * 95f;
            // The name serves as object name and caption alike. Invariant upper-casing matters for
            // the "i" in Handling, which a Turkish culture would turn into a dotted capital.
            MenuLook.Label(name + "Label", card, Centre, new Vector2(-120f, y + 22f), new Vector2(260f, 44f), name.ToUpperInvariant(), 32, TextAnchor.MiddleLeft);
            var value = MenuLook.Label(name, card, Centre, new Vector2(190f, y + 22f), new Vector2(120f, 44f), "", 32, TextAnchor.MiddleRight);
            var slider = UiBuilder.Slider(name + "Slider", card, Centre, new Vector2(0f, y - 18f), new Vector2(460f, 24f));
            // The slider only displays a stat; the player must not be able to drag it.
            slider.Interactable = false;
            slider.GetComponent<Image>()!.CornerRadius = 12f;
            slider.FillRect!.GetComponent<Image>()!.Color = MenuLook.Gold;
            return (value, slider);
        }
        (garage.TopSpeed, garage.topSpeedSlider) = Row("TopSpeed", 0);
        (garage.Brakes, garage.brakesSlider) = Row("Brakes", 1);
        (garage.Acceleration, garage.accelerationSlider) = Row("Acceleration", 2);
        (garage.Handling, garage.handlingSlider) = Row("Handling", 3);
    }

    private static void BuildPaintShop(GaragePanelScreen garage)
    {
        var canvas = UiBuilder.Canvas(PaintShop.ObjectName, 4);
        // The same minimum as the garage canvas, so that the card below, with the car list's
        // anchor, offset and size, lands on the list's place.
        canvas.MinimumLayoutSize = GarageRoom;
        canvas.GameObject.AddComponent(new PaintShop { carsPanel = garage.carsPanel, customiseBtn = garage.customizeButton });
        garage.paintPanel = canvas.GameObject;
        var card = MenuLook.Panel("PaintPanel", canvas, Left, new Vector2(310f, -40f), new Vector2(540f, 780f));
        MenuLook.Heading("PaintTitle", card, "PAINT", -60f, 56);
        // The prices set the number of swatches, so show_colors needs at least as many entries; a
        // shorter one would throw in the loop.
        int count = garage.PaintPrices.Length;
        garage.locked_icon_base = new Image[count];
        garage.coin_img = new Image[count];
        garage.paint_price_to_show = new Text[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            // Two columns, filled left to right. The integer division gives the row: paint 3 is
            // odd, so X is 120, and 3 / 2 is 1, so Y is -220 - 200 = -420. Frames of 220 by 180
            // are left 20 apart both ways.
            var at = new Vector2(i % 2 == 0 ? -120f : 120f, -220f - i / 2 * 200f);
            var frame = UiBuilder.Image("SwatchFrame", card, new Vector2(0.5f, 1f), at, new Vector2(220f, 180f), MenuLook.LockCover);
            frame.CornerRadius = MenuLook.ButtonRadius;
            frame.RaycastTarget = false;
            garage.locked_icon_base[i] = frame;
            var c = garage.show_colors[i];
            // Only red, green and blue are passed on, so an alpha in the paint's colour has no
            // effect on the swatch.
            MenuLook.Button(frame, PaintButtonNameOf(i), "", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(190f, 100f), new UiColor(c.R, c.G, c.B),
                () => garage.paint_clicked(index));
            garage.paint_price_to_show[i] = MenuLook.Label("PaintPrice", frame, new Vector2(0.5f, 0f), new Vector2(20f, 32f), new Vector2(150f, 50f), "", 34);
            garage.coin_img[i] = MenuLook.Icon("PaintCoin", frame, new Vector2(0.5f, 0f), new Vector2(-70f, 32f), new Vector2(42f, 42f), MenuIcons.Coins);
        }

        var prompt = MenuLook.Panel("PaintPrompt", canvas, Centre, new Vector2(0f, -40f), new Vector2(760f, 460f));
        MenuLook.Heading("PaintPromptTitle", prompt, "BUY THIS PAINT?", -70f, 56);
        garage.base_icon_img = UiBuilder.Image("PaintPreview", prompt, Centre, new Vector2(0f, 20f), new Vector2(240f, 120f), UiColor.White);
        garage.base_icon_img.CornerRadius = MenuLook.ButtonRadius;
        MenuLook.Button(prompt, CancelPaintButtonName, "NO", Bottom, new Vector2(-170f, 90f), new Vector2(280f, 110f), MenuLook.Back, garage.ClosePaintPrompt);
        MenuLook.Button(prompt, ConfirmPaintButtonName, "BUY", Bottom, new Vector2(170f, 90f), new Vector2(280f, 110f), MenuLook.Play, garage.purchase_paint);
        // Starts hidden; the screen gets the reference below so that it can show the prompt for a
        // chosen paint.
        prompt.GameObject.SetActive(false);
        garage.purchasePromptPanel_paint = prompt.GameObject;
    }

    private static void BuildConfirm(GaragePanelScreen garage)
    {
        var canvas = UiBuilder.Canvas(ConfirmPurchasePanel.ObjectName, 30);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        canvas.GameObject.AddComponent(new ConfirmPurchasePanel());
        var card = MenuLook.Panel("Card", canvas, Centre, Vector2.Zero, new Vector2(1000f, 540f));
        MenuLook.Heading("ConfirmTitle", card, "BUY THIS CAR?", -80f, 64);
        garage.ConfirmPurchaseCarICon = MenuLook.Label("ConfirmCarName", card, Centre, new Vector2(0f, 20f), new Vector2(900f, 90f), "", 60);
        // Closing goes through the top bar's back action rather than hiding the canvas directly.
        // With no live top bar the click does nothing.
        MenuLook.Button(card, CancelBuyButtonName, "NO", Bottom, new Vector2(-210f, 100f), new Vector2(340f, 120f), MenuLook.Back, () => TopBar.Instance?.BackBtn(), 56);
        var yes = MenuLook.Button(card, ConfirmBuyButtonName, "YES", Bottom, new Vector2(210f, 100f), new Vector2(340f, 120f), MenuLook.Play, garage.PurchaseCar, 56);
        yes.GameObject.AddComponent<ButtonSpamHandler>();
        // As large as the card and centred on it, and added after the card's buttons, so once
        // shown it covers the question and both answers.
        var success = MenuLook.Panel("PurchaseSuccess", card, Centre, Vector2.Zero, new Vector2(1000f, 540f), UiColor.FromBytes(30, 90, 50, 250));
        MenuLook.Heading("SuccessTitle", success, "IT'S YOURS!", -120f, 72);
        MenuLook.Label("SuccessText", success, Centre, new Vector2(0f, -10f), new Vector2(900f, 80f), "The new car is on the stand.", 44);
        MenuLook.Button(success, "SuccessOkButton", "OK", Bottom, new Vector2(0f, 100f), new Vector2(340f, 120f), MenuLook.Play, () => TopBar.Instance?.BackBtn(), 56);
        success.GameObject.SetActive(false);
        garage.PurchaseSuccessPanel = success.GameObject;
    }

    /// <summary>
    /// Takes no garage, unlike the other builders: its text is fixed and its one button goes to the
    /// top bar, so the screen needs no reference to it.
    /// </summary>
    private static void BuildNotEnoughCash()
    {
        var canvas = UiBuilder.Canvas(NotEnoughCashPanel.ObjectName, 30);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        canvas.GameObject.AddComponent(new NotEnoughCashPanel());
        var card = MenuLook.Panel("Card", canvas, Centre, Vector2.Zero, new Vector2(1000f, 500f));
        MenuLook.Heading("NotEnoughTitle", card, "NOT ENOUGH COINS", -80f, 64);
        MenuLook.Icon("NotEnoughCoin", card, Centre, new Vector2(0f, 40f), new Vector2(100f, 100f), MenuIcons.Coins);
        MenuLook.Label("NotEnoughText", card, Centre, new Vector2(0f, -50f), new Vector2(900f, 70f), "Win levels and claim daily rewards to earn more.", 40);
        MenuLook.Button(card, NotEnoughOkButtonName, "OK", Bottom, new Vector2(0f, 90f), new Vector2(340f, 110f), MenuLook.Play, () => TopBar.Instance?.BackBtn(), 56);
    }
}
