/*
 * Starts the gameplay scene from a progress record prepared by each row and checks which level
 * comes up. A level number that is not there falls back to level 1 of its environment, and an
 * environment without levels to the first that has some. After the start the record must name the
 * level actually played, and a warning must tell of any replacement.
 */
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Play;

/// <summary>The level the gameplay scene starts from the progress record, and what it starts when that level is not there.</summary>
public sealed class LevelChoiceTests
{
    /// <summary>
    /// Stands for an absent entry, since 0 and -2 are themselves tested as stored level numbers.
    /// </summary>
    private const int Missing = int.MinValue;

    [Theory]
    // Desert levels shipped, environment and level to load in the record (Missing: no entry), the level started.
    [InlineData(5, GameplayEnvironment.Desert, 3, GameplayEnvironment.Desert, 3)]
    [InlineData(5, GameplayEnvironment.Beach, 1, GameplayEnvironment.Beach, 1)]
    [InlineData(5, GameplayEnvironment.Desert, 6, GameplayEnvironment.Desert, 1)]
    [InlineData(5, GameplayEnvironment.Desert, 0, GameplayEnvironment.Desert, 1)]
    [InlineData(5, GameplayEnvironment.Desert, -2, GameplayEnvironment.Desert, 1)]
    [InlineData(5, GameplayEnvironment.Beach, 2, GameplayEnvironment.Beach, 1)]
    [InlineData(5, GameplayEnvironment.City, Missing, GameplayEnvironment.City, 1)]
    [InlineData(5, GameplayEnvironment.None, 1, GameplayEnvironment.Desert, 1)]
    [InlineData(5, (GameplayEnvironment)9, 1, GameplayEnvironment.Desert, 1)]
    [InlineData(0, GameplayEnvironment.Desert, 1, GameplayEnvironment.Beach, 1)]
    public void ALevelThatIsNotThereStartsLevelOneOfItsEnvironmentOrOfTheFirstWithLevels(
        int desertLevels, GameplayEnvironment environment, int levelToLoad, GameplayEnvironment startedEnvironment, int startedLevel)
    {
        // Beach and City ship one level each whatever the row says, so Beach 2 is past the end,
        // and with no Desert levels Beach is next in line.
        using var game = new PlayFixture(desertLevels: desertLevels);

        var manager = game.StartFromRecord(data =>
        {
            // This runs on the live record before the scene is loaded, which is when the choice is
            // made.
            data.SelectedEnvironment = environment;
            if (levelToLoad == Missing) data.LevelToLoad = Without(data.LevelToLoad, environment);
            else data.LevelToLoad[environment] = levelToLoad;
        });

        Assert.Equal($"{startedEnvironment}_Level_{startedLevel}", manager.CurrentLevelItemContainer!.GameObject.Name);
        Assert.Equal(startedLevel, manager.GetCurrentLevel());
        // The record follows the level played, so its results and Next count from there.
        var record = HUB.Instance!.database;
        Assert.Equal(startedEnvironment, record.SelectedEnvironment);
        Assert.Equal(startedLevel, record.GetLevelToLoad(startedEnvironment));

        // Desert 6 starts Desert 1 and counts as refused; Desert 3 starts as asked. Missing never
        // equals a started level, so an absent entry counts as refused too.
        bool refused = startedEnvironment != environment || startedLevel != levelToLoad;
        string asked = levelToLoad == Missing ? "(none)" : levelToLoad.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string warning = $"Warning: There is no level {asked} of {environment} to start";
        Assert.Equal(refused ? 1 : 0, game.Lines.Count(l => l.StartsWith(warning, StringComparison.Ordinal)));
        // The line above counts the exact warning. This one looks for a warning about any level,
        // so an accepted choice must log none at all.
        Assert.Equal(refused, game.Lines.Any(l => l.StartsWith("Warning: There is no level", StringComparison.Ordinal)));
    }

    private static IntDictionary Without(IntDictionary map, GameplayEnvironment left)
    {
        // Copies every entry but one into a new map, leaving the one passed in unchanged; the
        // caller puts the copy in the record.
        var kept = new IntDictionary();
        foreach (var (key, value) in map)
            if (key != left) kept.Add(key, value);
        return kept;
    }
}
