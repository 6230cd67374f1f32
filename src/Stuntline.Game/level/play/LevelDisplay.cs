using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The in-level display of the attempt: the coin counter, the level label and the distance bar, which follows the
/// car only while the game state is <see cref="GameState.GamePlay"/>.
/// </summary>
internal sealed class LevelDisplay
{
    private readonly Text? coins;
    private readonly Text levelLabel;
    private readonly Image distanceBar;

    // listening to
    private readonly OnGameStateChanged gameStateChanged;

    private static readonly CompositeFormat CoinsLine = CompositeFormat.Parse("Coins - Updating Level Coins Existing:{0} Total:{1}");

    private bool inPlay;

    // The counter's texts for the level's total, made when the total is first shown: a pickup makes no text.
    private string[] counterTexts = [];
    private int counterTotal = -1;

    public LevelDisplay(Text? coins, Text levelLabel, Image distanceBar, OnGameStateChanged gameStateChanged)
    {
        this.coins = coins;
        this.levelLabel = levelLabel;
        this.distanceBar = distanceBar;
        this.gameStateChanged = gameStateChanged;
    }

    /// <summary>The game manager calls this when it is enabled.</summary>
    public void Listen() => gameStateChanged.GameEvent += HandleGameStateChanged;

    /// <summary>The game manager calls this when it is disabled.</summary>
    public void StopListening() => gameStateChanged.GameEvent -= HandleGameStateChanged;

    public void ShowLevel(int levelNumber) =>
        levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "关卡: {0}", levelNumber);

    /// <summary>"c/T" until every coin is in, then the plain count.</summary>
    public void ShowCoins(int collected, int total)
    {
        Log.Info(CoinsLine, collected, total);
        if (coins is null) return;
        if (total != counterTotal)
        {
            counterTotal = total;
            counterTexts = total is >= 0 and <= MaxKeptCounterTexts ? new string[total + 1] : [];
            for (int c = 0; c < counterTexts.Length; c++) counterTexts[c] = CounterText(c, total);
        }
        coins.Value = collected >= 0 && collected < counterTexts.Length ? counterTexts[collected] : CounterText(collected, total);
    }

    // More coins than a level holds: such counts are written as they come.
    private const int MaxKeptCounterTexts = 1000;

    private static string CounterText(int collected, int total) => collected < total
        ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, total)
        : collected.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the bar by how far along z the car is towards the finish, over the start-to-finish distance.</summary>
    public void ShowDistance(Vector3 car, Transform? finish, float totalDistance)
    {
        if (!inPlay || finish is null || totalDistance <= 0f) return;
        distanceBar.FillAmount = 1f - (finish.Position.Z - car.Z) / totalDistance;
    }

    private void HandleGameStateChanged(GameState state) => inPlay = state == GameState.GamePlay;
}
