using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Level;

/// <summary>
/// The first two levels of an environment are gentle: holding the gas from the start of play finishes them. From
/// the third on a level asks for more (a hazard to time, a landing that needs the lean, a gap that needs the right
/// speed), so the gas alone never gets the car to the end of any shipped level there.
/// </summary>
public sealed class GasOnlyTests
{
    private const int GentleLevels = 2;

    public static TheoryData<string, int> ShippedLevels()
    {
        var levels = new TheoryData<string, int>();
        string root = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        foreach (string folder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            foreach (string file in Directory.GetFiles(folder, "level_*.json"))
                levels.Add(Path.GetFileName(folder), int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..]));
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Holding_only_the_gas_finishes_the_first_two_levels_of_an_environment_and_no_later_one(string environment, int level)
    {
        using var game = new GameHost();
        LevelLaunch.Start(game.Runtime, Enum.Parse<GameplayEnvironment>(environment), level, 0);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 15f), "the level did not reach play");
        game.Runtime.Controls.Press(DrivingControls.Gas);

        // A car that falls waits on the respawn panel, which the gas never answers; a car that stalls runs out the time.
        bool finished = game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.LevelComplete, 90f);

        if (level <= GentleLevels) Assert.True(finished, $"{environment} {level} is not finished by holding the gas");
        else Assert.False(finished, $"{environment} {level} is finished by holding the gas alone");
    }
}
