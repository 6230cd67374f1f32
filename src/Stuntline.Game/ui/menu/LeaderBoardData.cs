using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.UI.Menu;

/// <summary>The two name lists the leaderboard's players are made from; shipped in content/leaderboard_names.json.</summary>
public sealed class LeaderBoardData
{
    public const string FileName = "leaderboard_names.json";

    public List<string> PlayerFirstNames { get; set; } = new();

    public List<string> PlayerLastNames { get; set; } = new();

    /// <summary>The shipped lists; empty ones when the file is missing or cannot be read (the board then shows no rows).</summary>
    public static LeaderBoardData Shipped()
    {
        var data = new LeaderBoardData();
        string path = Path.Combine(AppContext.BaseDirectory, "content", FileName);
        try
        {
            Json.FromJsonOverwrite(File.ReadAllText(path), data);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Leaderboard names in {0} were not read: {1}", path, e.Message);
        }
        return data;
    }
}
