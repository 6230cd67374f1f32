using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The player's details panel on the running menu: when it shows, and what its fields and buttons write.</summary>
public sealed class CredentialsPanelTests : IDisposable
{
    private readonly string dataDir = GameHost.NewTempFolder("credentials");

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static CredentialsPanel Panel(SettingsFixture game) => LiveInstance.Of<CredentialsPanel>(game.Runtime).Value!;

    public static TheoryData<string, string, string, string, int> Entries => new()
    {
        // Typed name and age, the button; then the saved name and age.
        { "Ada", "34", CredentialsView.SaveButtonName, "Ada", 34 },
        { "", "", CredentialsView.SaveButtonName, "Default", 0 },
        { "Ada", "", CredentialsView.SaveButtonName, "Ada", 0 },
        { "", "7", CredentialsView.SaveButtonName, "Default", 7 },
        { "Ada", "34", CredentialsView.CancelButtonName, "Default", 0 },
        { "Ada", "99999999999", CredentialsView.SaveButtonName, "Ada", 999 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_panel_shows_in_the_first_game_writes_what_was_typed_and_never_shows_again(string name, string age, string button, string savedName, int savedAge)
    {
        using (var game = new SettingsFixture(dataDir))
        {
            game.EnterMenu();
            Assert.True(game.Shows(CredentialsPanel.ObjectName), "the details panel did not show in a first game");
            Type(game, CredentialsView.NameFieldName, name);
            Type(game, CredentialsView.AgeFieldName, age);
            game.Click(button);

            Assert.False(game.Shows(CredentialsPanel.ObjectName));
            var saved = game.Saved();
            Assert.Equal((savedName, savedAge, true), ((string)saved["player_name"]!, (int)saved["age"]!, (bool)saved["onceingame"]!));
        }

        using var again = new SettingsFixture(dataDir);
        again.EnterMenu();
        Assert.False(again.Shows(CredentialsPanel.ObjectName), "the details panel showed again");
        Assert.Equal(savedName, again.Data.player_name);
    }

    // Typed as the keyboard types: the field takes the keyboard, then the text comes in the next frame.
    private static void Type(SettingsFixture game, string field, string text)
    {
        game.Get<InputField>(field).Focus();
        UiSystem.Of(game.Runtime).TypeText(text);
        game.Host.Step();
    }

    public static TheoryData<string, bool, bool> Toggles => new()
    {
        // Toggle clicked; then the male picture shown and the record's male flag (female is its opposite).
        { "female", false, false },
        { "male", true, true },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void The_male_and_female_toggles_swap_the_picture_and_the_record(string toggle, bool maleShown, bool male)
    {
        using var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        // From the other choice, so that the click is a change.
        foreach (string name in new[] { toggle == "male" ? "female" : "male", toggle })
        {
            Assert.True(game.Get<Toggle>(name).TryClick(), $"{name} refused the click");
            game.Host.Step();
        }

        Assert.Equal((maleShown, !maleShown), (game.Shows("male_avtr"), game.Shows("female_avtr")));
        Assert.Equal((male, !male), (game.Data.male, game.Data.female));
        Assert.Equal(toggle == "male", game.Get<Toggle>("male").IsOn);
    }

    [Fact]
    public void Escape_cancels_the_panel_like_its_cancel_button()
    {
        using var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        game.Tap(Engine.Input.Key.Escape);

        Assert.False(Panel(game).IsShown);
        Assert.Equal(("Default", true), (game.Data.player_name, game.Data.onceingame));
        Assert.True(game.Shows(MainMenuScreen.ObjectName), "Escape went past the panel to the menu behind it");
    }
}
