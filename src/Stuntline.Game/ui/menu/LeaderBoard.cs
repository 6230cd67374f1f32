using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The local leaderboard: simulated players whose names are drawn from two lists, generated once, the first time the
/// board is shown, and the player's own line from the progress record under the list. It is not on the back stack:
/// its own button (or Escape) closes it.
/// </summary>
public sealed class LeaderBoard : Behaviour
{
    public const string ObjectName = "LeaderBoardPanel";

    public LeaderBoardData LeaderBoardData = new();
    public Template? leaderBoardItem;
    public List<GameObject> PlayersInfo = new();
    public int totalPlayers = 50;

    /// <summary>Fixes the draws, so one seed always makes the same board; null draws afresh each run.</summary>
    public int? Seed;

    public Text? PlayerRowText;

    public static LeaderBoard? instance => LiveInstance.Current<LeaderBoard>();

    public override void Awake()
    {
        if (!LiveInstance.Of<LeaderBoard>(Runtime).Claim(this)) Destroy(GameObject);
    }

    // Hidden by its canvas, not its object, so that it still wakes with the menu it was built in.
    private Canvas? canvas => GameObject.GetComponent<Canvas>();

    public bool IsShown => canvas is null ? GameObject.ActiveInHierarchy : canvas.Enabled && GameObject.ActiveInHierarchy;

    public void ShowLeaderBoard()
    {
        GameObject.SetActive(true);
        if (canvas is not null) canvas.Enabled = true;
        if (PlayersInfo.Count == 0) SpawnAllPlayersData();
        ShowPlayerRow();
    }

    public void HideLeaderBoard()
    {
        if (canvas is not null) canvas.Enabled = false;
        else GameObject.SetActive(false);
    }

    private void SpawnAllPlayersData()
    {
        var firsts = LeaderBoardData.PlayerFirstNames;
        var lasts = LeaderBoardData.PlayerLastNames;
        // With a list empty there is no name to make.
        if (leaderBoardItem is null || firsts.Count == 0 || lasts.Count == 0) return;
        var random = Seed is { } seed ? new Random(seed) : new Random();
        for (int i = 0; i < totalPlayers; i++)
        {
            string first = firsts[random.Next(firsts.Count)];
            string last = lasts[random.Next(lasts.Count)];
            var row = Instantiate(leaderBoardItem);
            PlayersInfo.Add(row);
            row.GetComponent<LeaderBoardItem>()?.SetItemData(first + " " + last);
        }
        LeaderBoardUI.instance?.SetPlayersParentObject(PlayersInfo);
    }

    private void ShowPlayerRow()
    {
        if (PlayerRowText is null || HUB.Instance?.database is not { } data) return;
        int stars = 0;
        foreach (var holder in data.TotalStarScore.Values)
            foreach (int score in holder.LevelScore.Values) stars += score;
        PlayerRowText.Value = $"You: {data.player_name}   {stars} stars   {data.cash} coins";
    }
}
