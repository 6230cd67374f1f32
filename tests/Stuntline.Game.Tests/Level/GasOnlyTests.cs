using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Level;

/// <summary>
/// The first two levels of an environment are gentle: holding the gas from the start of play finishes them with any
/// of the four vehicles. From the third on a level asks for more (a hazard to time, a landing that needs the lean, a
/// gap that needs the right speed), so the gas alone never gets any of the four to the end of a shipped level there.
/// </summary>
public sealed class GasOnlyTests
{
    private const int GentleLevels = 2;
    private const int VehicleCount = 4;

    public static TheoryData<string, int, int> ShippedLevelsAndVehicles()
    {
        var cases = new TheoryData<string, int, int>();
        string root = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        foreach (string folder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            foreach (string file in Directory.GetFiles(folder, "level_*.json"))
            {
                string environment = Path.GetFileName(folder);
                int level = int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..]);
                for (int car = 0; car < VehicleCount; car++)
                    cases.Add(environment, level, car);
            }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelsAndVehicles))]
    public void Holding_only_the_gas_finishes_the_first_two_levels_of_an_environment_and_no_later_one(string environment, int level, int car)
    {
        using var game = new GameHost();
        LevelLaunch.Start(game.Runtime, Enum.Parse<GameplayEnvironment>(environment), level, car);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 15f), "the level did not reach play");
        game.Runtime.Controls.Press(DrivingControls.Gas);

        // A car that falls waits on the respawn panel, which the gas never answers; a car that stalls runs out the time.
        bool finished = game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.LevelComplete, 90f);

        if (level <= GentleLevels) Assert.True(finished, $"{environment} {level} is not finished by holding the gas");
        else Assert.False(finished, $"{environment} {level} is finished by holding the gas alone with car {car}");
    }
}
