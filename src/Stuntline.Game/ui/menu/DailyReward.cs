using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The seven-day reward: coins every day, a paint on day 3 and a vehicle on day 7. Each new day the menu is reached
/// moves the cycle on one step, claimed or not. Shown at menu start while today's reward is open and on demand; it is
/// never on the back stack, its own close button hides it.
/// </summary>
public sealed class DailyReward : MenuPanel
{
    public const string ObjectName = "DailyRewardPanel";
    public const string ClaimLabel = "领取";
    public const string ClaimedLabel = "已领取";
    public const string NextDayLabel = "                    ";
    public const string NewColorText = "New Color Unlocked";
    public const string NewCarText = "New Car Unlocked";

    /// <summary>Coins paid on each step of the cycle, day 1 first.</summary>
    public static readonly int[] Coins = [500, 1000, 500, 500, 1000, 1200, 500];

    private const int PaintStep = 3;
    private const int CarStep = 7;

    // Authored.
    public Button[] Day = [];
    public Text[] ClaimRewardText = [];
    public GameObject[] LockImages = [];
    public string[] VehiclesImages = [];
    public Text? UnlockCarImage;
    public GameObject? NewItemUnlockPanel;
    public Text? NewItemUnlockText;

    /// <summary>Today, read when the component is created: day of month, month, and the year's last two digits.</summary>
    public int day, month, year;

    public bool isDay7Reward;
    public bool isPaintReward;
    public static int unlockedcarID;

    // listening to
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent = null!;

    // Shown by the menu-start check before its own first frame, which then must not hide it.
    private bool shownEarly;

    public static DailyReward? Instance => LiveInstance.Current<DailyReward>();

    protected override bool HidesOnFirstFrame => false;

    private static GameData? Data => HUB.Instance?.database;

    public override void Awake()
    {
        LiveInstance.Of<DailyReward>(Runtime).Set(this);
        var today = GameCalendar.For(Runtime).Today;
        day = today.Day;
        month = today.Month;
        year = today.Year % 100;
        OnSplashAnimationEndedEvent ??= GameEvents.For(Runtime).Get<OnSplashAnimationEnded>();
        // Subscribed for the component's whole life: the panel is hidden when the menu's intro ends.
        OnSplashAnimationEndedEvent.GameEvent += checkDailyReward;
    }

    public override void OnDestroy() => OnSplashAnimationEndedEvent.GameEvent -= checkDailyReward;

    public override void Start()
    {
        base.Start();
        if (!shownEarly) disableThis();
    }

    /// <summary>The date check at menu start; the panel opens while today's reward is still to claim.</summary>
    public void checkDailyReward()
    {
        if (Data is not { } data) return;
        Log.Info("Checking Daily Reward");
        if (data.lastLoginYear == 0 && data.lastLoginMonth == 0 && data.lastLoginDay == 0)
        {
            Log.Info("DailyReward: First Day");
            StoreToday(data);
            data.DailyReward = 1;
            data.TodayRewardClaimed = false;
            showReward();
        }
        else if (data.lastLoginYear < year || data.lastLoginMonth < month || data.lastLoginDay < day)
        {
            Log.Info("DailyReward: Trying to claim new daily reward [not first]");
            data.TodayRewardClaimed = false;
            StoreToday(data);
            data.DailyReward = data.DailyReward == CarStep ? 1 : data.DailyReward + 1;
            showReward();
        }
        else if (!data.TodayRewardClaimed)
        {
            Log.Info("DailyReward: Showing Daily reward as the reward hasn't been claimed");
            showReward();
        }
        SaveManager.SaveData("");
    }

    private void StoreToday(GameData data)
    {
        data.lastLoginDay = day;
        data.lastLoginMonth = month;
        data.lastLoginYear = year;
    }

    /// <summary>Shows the panel with the cycle's state: the days claimed, today's to claim, tomorrow's blank.</summary>
    public void showReward()
    {
        if (Data is not { } data) return;
        Log.Info("Trying to show Daily Reward");
        shownEarly = true;
        enableThis();
        for (int i = 0; i < Day.Length; i++)
        {
            Day[i].Interactable = false;
            LockImages[i].SetActive(true);
        }
        int n = data.DailyReward;
        int claimedUpTo = n - 1;
        if (!data.TodayRewardClaimed)
        {
            Log.Info("Showing unclaimed reward");
            if (n >= 1 && n <= Day.Length)
            {
                Day[n - 1].Interactable = true;
                ClaimRewardText[n - 1].Value = ClaimLabel;
                LockImages[n - 1].SetActive(false);
            }
        }
        else
        {
            claimedUpTo = n;
        }
        for (int i = 0; i < claimedUpTo && i < Day.Length; i++)
        {
            ClaimRewardText[i].Value = ClaimedLabel;
            LockImages[i].SetActive(false);
        }
        if (n >= 0 && n <= 6 && n < ClaimRewardText.Length) ClaimRewardText[n].Value = NextDayLabel;
    }

    /// <summary>Pays today's step: its coins, and on day 3 a paint and on day 7 a vehicle while any is still locked.</summary>
    public void ClaimReward()
    {
        if (HUB.Instance is not { } hub) return;
        var data = hub.database;
        SoundManager.Instance?.PlayUi("Play_Button");
        data.TodayRewardClaimed = true;
        int n = data.DailyReward;
        if (n >= 1 && n <= Coins.Length) AddCoins(Coins[n - 1]);
        if (n == PaintStep && hub.UnlockRandomPaint() >= 0)
        {
            isPaintReward = true;
            Announce(NewColorText, null);
        }
        else if (n == CarStep && hub.UnlockRandomCar() is var car and >= 0)
        {
            isDay7Reward = true;
            unlockedcarID = car;
            Announce(NewCarText, car < VehiclesImages.Length ? VehiclesImages[car] : null);
        }
        showReward();
        SaveManager.SaveData("");
        TopBar.Instance?.showCash();
    }

    // Through the top bar when it is there, which logs, saves and shows the balance.
    private static void AddCoins(int amount)
    {
        if (TopBar.Instance is { } bar) bar.addCash(amount);
        else Data?.AddCash(amount);
    }

    private void Announce(string message, string? carPicture)
    {
        NewItemUnlockPanel?.SetActive(true);
        if (NewItemUnlockText is not null) NewItemUnlockText.Value = message;
        if (UnlockCarImage is null) return;
        UnlockCarImage.GameObject.SetActive(carPicture is not null);
        UnlockCarImage.Value = carPicture ?? "";
    }

    public void CloseNotice() => NewItemUnlockPanel?.SetActive(false);

    public void ClosePanel()
    {
        SoundManager.Instance?.PlayUi("Back");
        NewItemUnlockPanel?.SetActive(false);
        disableThis();
    }

    /// <summary>The label a day button shows, for scripts and tests.</summary>
    public string LabelOf(int dayNumber) => ClaimRewardText[dayNumber - 1].Value;

    public static string DayButtonName(int dayNumber) => "DailyRewardDay" + dayNumber.ToString(CultureInfo.InvariantCulture);
}
