/*
 * Drives the game headlessly to check that a data folder which refuses the save is reported to the
 * player once and never interrupts play. Each test starts a level through the shared PlayFixture
 * and steps a frame, then reads the notice, the game's log lines or the save file.
 */
using Stuntline.Game.Core;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Play;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly PlayFixture game = new(desertLevels: 2);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use, so it follows a scene change; Single fails the test if the
    /// active scene holds no such root object or two.
    /// </summary>
    private SaveNotice Notice => game.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == SaveNotice.ObjectName).GetComponent<SaveNotice>()!;

    [Fact]
    public void A_data_folder_that_takes_no_save_is_shown_once_and_play_goes_on()
    {
        // A folder where the save file goes: nothing can be written there.
        Directory.CreateDirectory(Path.Combine(game.DataDir, "GameData.json"));

        game.Start(GameplayEnvironment.Desert, 1);
        game.Host.Step();

        Assert.True(Notice.Showing);
        game.Host.RunSeconds(6.5f);
        Assert.False(Notice.Showing);

        // The next level plays, saves (and fails to) and says nothing more.
        game.Start(GameplayEnvironment.Desert, 2);
        SaveManager.SaveData("");
        game.Host.Step();
        Assert.False(Notice.Showing);
        // Two levels and an explicit save all hit the blocked path, yet only one error line is
        // logged.
        Assert.Single(game.Lines, l => l.StartsWith("Error: Progress cannot be saved", StringComparison.Ordinal));
        // "   at " opens a .NET stack trace frame, so the log names the failure without a trace.
        Assert.DoesNotContain(game.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_takes_saves_shows_nothing()
    {
        game.Start(GameplayEnvironment.Desert, 1);
        game.Host.Step();

        Assert.False(Notice.Showing);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "GameData.json")));
    }
}
