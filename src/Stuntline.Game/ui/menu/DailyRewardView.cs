/*
 * Builds the daily reward canvas once and fills in the fields that DailyReward works on. The
 * component is created first, because the close, day and notice buttons all bind to its methods.
 * One loop then makes a card per entry of DailyReward.Coins and stores its button, status label
 * and lock cover at the same index. Nothing here reads the player's progress: showReward later
 * decides which day is open, and Announce fills the notice.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Content;

namespace Stuntline.Game.UI.Menu;

/// <summary>The daily reward's look: seven day cards in a row with their coins and prizes, and the new-item notice.</summary>
internal static class DailyRewardView
{
    public const string CloseButtonName = "DailyRewardCloseButton";
    public const string NoticeOkButtonName = "DailyRewardNoticeOk";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly UiColor DayColour = UiColor.FromBytes(44, 56, 84);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas(DailyReward.ObjectName, 35);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var cars = GarageCatalogue.Cars();
        // The names keep the catalogue's order because ClaimReward indexes them with the id of the
        // car it unlocked. They are set before the component is added.
        var panel = (DailyReward)canvas.GameObject.AddComponent(new DailyReward { VehiclesImages = cars.Select(c => c.carName).ToArray() });
        var card = MenuLook.Panel("Card", canvas, Centre, new Vector2(0f, -30f), new Vector2(1780f, 720f));
        MenuLook.Heading("DailyRewardTitle", card, "DAILY REWARD", -75f, 68);
        MenuLook.Button(card, CloseButtonName, "X", new Vector2(1f, 1f), new Vector2(-80f, -75f), new Vector2(100f, 100f), MenuLook.Back, panel.ClosePanel, 56);
        int days = DailyReward.Coins.Length;
        // The three arrays run in parallel with index 0 for day 1; showReward walks them together
        // by the length of Day, so they must stay equally long.
        panel.Day = new Button[days];
        panel.ClaimRewardText = new Text[days];
        panel.LockImages = new Engine.Core.GameObject[days];
        for (int i = 0; i < days; i++)
        {
            int number = i + 1;
            // Cards are 240 apart around the centre: day 1 at -720, day 4 at 0, day 7 at 720. The
            // 3 assumes seven days. All the buttons share ClaimReward, which pays the saved step
            // whatever card was pressed, so showReward leaves only that day's button interactable.
            var day = MenuLook.Button(card, DailyReward.DayButtonName(number), "", Centre, new Vector2((i - 3) * 240f, -30f), new Vector2(220f, 420f), DayColour,
                panel.ClaimReward, 40);
            // The button's own empty caption is hidden before the other labels are added, while it
            // is the only text the search can find.
            day.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            MenuLook.Label("DayNumber", day, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(200f, 60f), "DAY " + number.ToString(CultureInfo.InvariantCulture), 40)
                .Color = MenuLook.Gold;
            MenuLook.Icon("DayCoin", day, Centre, new Vector2(0f, 60f), new Vector2(100f, 100f), MenuIcons.Coins);
            MenuLook.Label("DayCoins", day, Centre, new Vector2(0f, -25f), new Vector2(200f, 60f), DailyReward.Coins[i].ToString(CultureInfo.InvariantCulture), 44);
            // Days 3 and 7 repeat PaintStep and CarStep in DailyReward, which decide what is
            // really given; change them together.
            string prize = number == 3 ? "+ PAINT" : number == 7 ? "+ CAR" : "";
            MenuLook.Label("DayPrize", day, Centre, new Vector2(0f, -80f), new Vector2(200f, 50f), prize, 34).Color = MenuLook.Gold;
            var label = MenuLook.Label("ClaimRewardText", day, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 60f), DailyReward.NextDayLabel, 40);
            panel.Day[i] = day;
            panel.ClaimRewardText[i] = label;
            panel.LockImages[i] = SelectionViews.LockCover(day, 90f);
        }

        var notice = MenuLook.Panel("NewItemUnlockPanel", canvas, Centre, Vector2.Zero, new Vector2(900f, 460f), UiColor.FromBytes(30, 90, 50, 250));
        panel.NewItemUnlockText = MenuLook.Heading("NewItemUnlockText", notice, "", -90f, 60);
        // A text despite its name: Announce writes the car's name in it, or hides it for a paint.
        panel.UnlockCarImage = MenuLook.Label("UnlockCarImage", notice, Centre, new Vector2(0f, 10f), new Vector2(800f, 80f), "", 52);
        MenuLook.Button(notice, NoticeOkButtonName, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 110f), MenuLook.Play, panel.CloseNotice, 52);
        notice.GameObject.SetActive(false);
        panel.NewItemUnlockPanel = notice.GameObject;
    }
}
