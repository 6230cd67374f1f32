using System.Globalization;
using System.Numerics;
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

    private bool inPlay;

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
        Log.Info("Coins - Updating Level Coins Existing:{0} Total:{1}", collected, total);
        if (coins is null) return;
        coins.Value = collected < total
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, total)
            : collected.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the bar by how far along z the car is towards the finish, over the start-to-finish distance.</summary>
    public void ShowDistance(Vector3 car, Transform? finish, float totalDistance)
    {
        if (!inPlay || finish is null || totalDistance <= 0f) return;
        distanceBar.FillAmount = 1f - (finish.Position.Z - car.Z) / totalDistance;
    }

    private void HandleGameStateChanged(GameState state) => inPlay = state == GameState.GamePlay;
}
