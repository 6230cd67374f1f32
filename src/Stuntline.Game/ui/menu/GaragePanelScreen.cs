using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The garage over the showroom: the vehicle list with prices and states, the shown vehicle's stats, buying with
/// coins after a confirmation, and the paint shop for owned vehicles. The vehicle shown becomes the current one;
/// leaving the garage on a locked one hands the wheel back to the last owned vehicle shown.
/// </summary>
public sealed class GaragePanelScreen : MenuPanel
{
    public const string ObjectName = "GaragePanel";

    public const string LockedLabel = "锁定";
    public const string SelectedLabel = "已选择";
    public const string OwnedLabel = "拥有";
    public const string PaintOwnedLabel = "Owned";

    private const float HideAfterSeconds = 0.05f;
    private const float RaisedScale = 1.2f;

    // Authored: per vehicle.
    public CarDataHandler CarData = null!;
    public GameObject[] carModels = [];
    public Image[] carLocks = [];
    public Image[] car_btns = [];
    public Image[] carPriceCoins = [];
    public GameObject[] locked_items = [];
    public Text[] price_of_Cars = [];

    /// <summary>[0] the unlocked look, [1] the locked look of a lock badge.</summary>
    public Sprite?[] un_locked__states = new Sprite?[2];

    /// <summary>[0] the selected look, [1] the not-selected look of a vehicle button.</summary>
    public UiColor[] un_selected__states = new UiColor[2];

    /// <summary>[0] the Play button, [1] the Buy button.</summary>
    public GameObject[] play_buy_Button = [];

    public Text? TopSpeed, Brakes, Acceleration, Handling;
    public Slider? topSpeedSlider, brakesSlider, accelerationSlider, handlingSlider;
    public Text? ConfirmPurchaseCarICon;
    public GameObject? PurchaseSuccessPanel, PaintConfirmPanel, purchasePromptPanel_paint;
    public GameObject? customizeButton, paintPanel, carsPanel;

    // Authored: per paint.
    public int[] PaintPrices = [];
    public Color[] show_colors = [];
    public Image[] locked_icon_base = [];
    public Image[] coin_img = [];
    public Text[] paint_price_to_show = [];
    public Image? base_icon_img;
    public Material[] matPaints = [];

    public int browsingPaintIndex;

    // The last owned vehicle shown: where the wheel goes back to when the garage closes on a locked one.
    private int lastOwnedShown = -1;

    public static GaragePanelScreen? Instance => LiveInstance.Current<GaragePanelScreen>();

    protected override bool HidesOnFirstFrame => false;

    private static GameData? Data => HUB.Instance?.database;

    private static void Click() => SoundManager.Instance?.PlayUi("Select");

    /// <summary>Whether the vehicle shown is owned and takes paint.</summary>
    public bool CanRepaintShownCar => Data is { } data && !IsLocked(data, data.currentlySelectedCarIndex) && CarData.GetCarData(data.currentlySelectedCarIndex).isCustomizable;

    public override void Awake() => LiveInstance.Of<GaragePanelScreen>(Runtime).Set(this);

    public override void Start()
    {
        base.Start();
        Invoke(nameof(disableThis), HideAfterSeconds);
    }

    public override void enableThis()
    {
        base.enableThis();
        checkpaintlocks();
        RefreshCars();
    }

    // Also when back hides the object directly.
    public override void OnDisable()
    {
        paintPanel?.SetActive(false);
        if (Data is not { } data || !IsLocked(data, data.currentlySelectedCarIndex)) return;
        int owned = lastOwnedShown >= 0 && !IsLocked(data, lastOwnedShown) ? lastOwnedShown : Math.Max(0, Array.IndexOf(data.iscarlocked, false));
        data.currentlySelectedCarIndex = owned;
        data.browsingCarIndex = owned;
        for (int i = 0; i < carModels.Length; i++) carModels[i].SetActive(i == owned);
        SaveManager.SaveData("");
    }

    private static bool IsLocked(GameData data, int index) => index >= 0 && index < data.iscarlocked.Length && data.iscarlocked[index];

    // Every button gets its label, then the vehicle that was current is shown again.
    private void RefreshCars()
    {
        if (Data is not { } data) return;
        int remembered = data.currentlySelectedCarIndex;
        for (int i = 0; i < carModels.Length; i++) browsingCar(i);
        browsingCar(remembered);
    }

    /// <summary>Shows vehicle <paramref name="x"/> and makes it current.</summary>
    public void browsingCar(int x)
    {
        if (Data is not { } data || x < 0 || x >= carModels.Length) return;
        bool locked = IsLocked(data, x);
        data.currentlySelectedCarIndex = x;
        for (int i = 0; i < carModels.Length; i++)
        {
            carModels[i].SetActive(false);
            if (IsLocked(data, i)) SetText(price_of_Cars, i, CarData.GetCarData(i).carPricevalue);
            SetScale(i, 1f);
        }
        carModels[x].SetActive(true);
        data.browsingCarIndex = x;
        Show(play_buy_Button, 0, !locked);
        Show(play_buy_Button, 1, locked);
        if (locked)
        {
            SetBadge(x, 1);
            SetLook(x, 1, RaisedScale);
            ShowLockedOverlay(x, true);
            customizeButton?.SetActive(false);
            ShowCoin(x, true);
        }
        else
        {
            lastOwnedShown = x;
            customizeButton?.SetActive(CarData.GetCarData(x).isCustomizable);
            for (int i = 0; i < carModels.Length; i++)
            {
                if (i == x)
                {
                    SetLook(i, 0, RaisedScale);
                    SetText(price_of_Cars, i, SelectedLabel);
                    ShowCoin(i, false);
                }
                else if (!IsLocked(data, i))
                {
                    SetLook(i, 1, 1f);
                    ShowLockedOverlay(i, false);
                    SetBadge(i, 0);
                    SetText(price_of_Cars, i, OwnedLabel);
                    ShowCoin(i, false);
                }
            }
            SetBadge(x, 0);
            ShowLockedOverlay(x, false);
        }
        ChooseEngineSound(x);
        CarsStats();
        SaveManager.SaveData("");
    }

    // Other indexes leave the engine sound as it was.
    private static void ChooseEngineSound(int x)
    {
        if (SoundManager.Instance is not { } sound || sound.EnginePathFor(x) is not { Length: > 0 } path) return;
        sound.ChoosenCarEngineSound = path;
    }

    /// <summary>Shows the current vehicle's stats as numbers and as bars.</summary>
    public void CarsStats()
    {
        if (Data is not { } data) return;
        var car = CarData.GetCarData(data.currentlySelectedCarIndex);
        Stat(TopSpeed, topSpeedSlider, car.topSpeed);
        Stat(Brakes, brakesSlider, car.brakes);
        Stat(Acceleration, accelerationSlider, car.acceleration);
        Stat(Handling, handlingSlider, car.handling);
    }

    private static void Stat(Text? text, Slider? slider, float value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
        slider?.SetValueWithoutNotify(value);
    }

    /// <summary>The Buy button: the confirmation when the coins cover the price, otherwise the not-enough-coins notice.</summary>
    public void CheckCarForPurchase()
    {
        if (HUB.Instance is not { } hub) return;
        int index = hub.database.browsingCarIndex;
        var car = CarData.GetCarData(index);
        if (hub.CanBuySelectedCar(car.carPrice))
        {
            UiController.Instance?.Open<ConfirmPurchasePanel>();
            if (ConfirmPurchaseCarICon is not null) ConfirmPurchaseCarICon.Value = car.carName;
        }
        else
        {
            UiController.Instance?.Open<NotEnoughCashPanel>();
        }
    }

    /// <summary>Buys the vehicle shown; reached only through the confirmation, which checked the balance.</summary>
    public void PurchaseCar()
    {
        if (Data is not { } data) return;
        Click();
        int index = data.browsingCarIndex;
        data.iscarlocked[index] = false;
        data.AddCash(-CarData.GetCarData(index).carPrice);
        data.currentlySelectedCarIndex = index;
        SaveManager.SaveData("");
        CarsStats();
        PurchaseSuccessPanel?.SetActive(true);
        browsingCar(index);
        TopBar.Instance?.showCash();
    }

    public void PaintShopPanel()
    {
        Click();
        UiController.Instance?.Open<PaintShop>();
        paintPanel?.SetActive(true);
    }

    /// <summary>A paint swatch: an owned paint goes on the current vehicle; a locked one asks to be bought when the coins cover it.</summary>
    public void paint_clicked(int x)
    {
        if (HUB.Instance is not { } hub || x < 0 || x >= show_colors.Length) return;
        var data = hub.database;
        browsingPaintIndex = x;
        if (data.ispaintlocked[x])
        {
            if (hub.CanBuySelectedPaint(PaintPrices[x]))
            {
                purchasePromptPanel_paint?.SetActive(true);
                if (base_icon_img is not null) base_icon_img.Color = ToUi(show_colors[x]);
            }
            else
            {
                UiController.Instance?.Open<NotEnoughCashPanel>();
            }
        }
        else
        {
            int car = data.currentlySelectedCarIndex;
            if (car >= 0 && car < matPaints.Length) matPaints[car].Color = show_colors[x];
            Log.Info("Browsing paint Index is : " + x.ToString(CultureInfo.InvariantCulture));
            // The paint stays on the vehicle after the game is closed.
            if (car >= 0 && car < data.carPaintIndex.Length && data.carPaintIndex[car] != x)
            {
                data.carPaintIndex[car] = x;
                SaveManager.SaveData("");
            }
        }
        Click();
    }

    /// <summary>Buys the paint last clicked and puts it on; reached only through the prompt, which checked the balance.</summary>
    public void purchase_paint()
    {
        if (Data is not { } data) return;
        Click();
        TopBar.Instance?.DeductCash(PaintPrices[browsingPaintIndex]);
        data.ispaintlocked[browsingPaintIndex] = false;
        SaveManager.SaveData("");
        purchasePromptPanel_paint?.SetActive(false);
        paint_clicked(browsingPaintIndex);
        checkpaintlocks();
    }

    public void ClosePaintPrompt() => purchasePromptPanel_paint?.SetActive(false);

    /// <summary>Labels every paint: its price while locked, "Owned" once bought.</summary>
    public void checkpaintlocks()
    {
        if (Data is not { } data) return;
        for (int i = 0; i < PaintPrices.Length && i < data.ispaintlocked.Length; i++)
        {
            bool locked = data.ispaintlocked[i];
            if (i < coin_img.Length) coin_img[i].GameObject.SetActive(locked);
            if (i < locked_icon_base.Length)
            {
                locked_icon_base[i].Sprite = un_locked__states[locked ? 1 : 0];
                locked_icon_base[i].Color = locked ? MenuLook.LockCover : UiColor.Black;
            }
            SetText(paint_price_to_show, i, locked ? PaintPrices[i].ToString(CultureInfo.InvariantCulture) : PaintOwnedLabel);
        }
    }

    /// <summary>Back: every notice and the confirmation close.</summary>
    public void DisableConfirmPanels()
    {
        PurchaseSuccessPanel?.SetActive(false);
        purchasePromptPanel_paint?.SetActive(false);
        PaintConfirmPanel?.SetActive(false);
        ConfirmPurchasePanel.Instance?.disableThis();
    }

    public void PlayButtonPressed()
    {
        TopBar.Instance?.OpenEnvironmentSelection();
        TopBar.Instance?.change_btn_img(true);
        SoundManager.Instance?.PlayUi("Play_Button");
    }

    public void _set_scroll_value(Scrollbar value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.Value += 1f;
        Click();
    }

    public void BackbuttonSound() => SoundManager.Instance?.PlayUi("Back");

    /// <summary>Switches the festive dressing of the current vehicle on or off.</summary>
    public void ToggleSeasonalItems()
    {
        if (Data is not { } data) return;
        Click();
        EnableDisableXmasItems.Toggle(Runtime, data.currentlySelectedCarIndex);
        var model = carModels[data.currentlySelectedCarIndex];
        if (model.GetComponent<EnableDisableXmasItems>() is { } items) items.OnEnable();
    }

    private static UiColor ToUi(Color c) => new(c.R, c.G, c.B, 1f);

    private static void SetText(Text[] texts, int i, string value)
    {
        if (i < texts.Length) texts[i].Value = value;
    }

    private static void Show(GameObject[] objects, int i, bool on)
    {
        if (i < objects.Length) objects[i].SetActive(on);
    }

    private void SetScale(int i, float scale)
    {
        if (i < car_btns.Length) car_btns[i].Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private void SetLook(int i, int look, float scale)
    {
        if (i >= car_btns.Length) return;
        car_btns[i].Color = un_selected__states[look];
        SetScale(i, scale);
    }

    private void SetBadge(int i, int look)
    {
        if (i >= carLocks.Length) return;
        var sprite = un_locked__states[look];
        carLocks[i].Sprite = sprite;
        // A look without a picture shows no badge at all.
        carLocks[i].Color = sprite is null ? new UiColor(1f, 1f, 1f, 0f) : UiColor.White;
    }

    private void ShowCoin(int i, bool on)
    {
        if (i < carPriceCoins.Length) carPriceCoins[i].GameObject.SetActive(on);
    }

    private void ShowLockedOverlay(int i, bool on)
    {
        if (i >= locked_items.Length) return;
        locked_items[i].SetActive(on);
        if (on && locked_items[i].GetComponentInChildren<Text>() is { } text) text.Value = LockedLabel;
    }
}
