/*
 * Drives the name-and-age panel against a started HUB and checks what reaches the live record and
 * the save file. The constructor wires input fields and avatar images into the panel and steps the
 * host once. Each case then sets its inputs silently, calls one panel method and compares the
 * record and the file. Saving and cancelling both write the file, while picking an avatar changes
 * only the live record.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class CredentialsTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly Credentials panel;
    private readonly InputField nameField;
    private readonly InputField ageField;

    public CredentialsTests()
    {
        game.StartHub();
        var go = new GameObject(game.Runtime, "CredentialsPanel");
        nameField = new GameObject(game.Runtime, "Name").AddComponent<InputField>();
        ageField = new GameObject(game.Runtime, "Age").AddComponent<InputField>();
        ageField.ContentType = InputContentType.Digits;
        panel = go.AddComponent<Credentials>();
        panel.name = nameField;
        panel.age = ageField;
        panel.male_avtr = new GameObject(game.Runtime, "MaleAvatar").AddComponent<Image>();
        panel.female_avtr = new GameObject(game.Runtime, "FemaleAvatar").AddComponent<Image>();
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An empty name is stored as "Default" and an empty age as 0. Eleven nines are more than a
    /// 32-bit integer can hold, so that age also becomes 0 while the name "Mei" is kept. Cancelling
    /// ignores "Mei" and "12", stores the same defaults and still sets onceingame.
    /// </summary>
    [Theory]
    [InlineData(true, "Mei", "12", "Mei", 12)]
    [InlineData(true, "", "", "Default", 0)]
    [InlineData(true, "Mei", "99999999999", "Mei", 0)]
    [InlineData(false, "Mei", "12", "Default", 0)]
    public void Saving_or_cancelling_writes_the_details_and_saves_the_record(bool save, string typedName, string typedAge, string storedName, int storedAge)
    {
        nameField.SetValueWithoutNotify(typedName);
        ageField.SetValueWithoutNotify(typedAge);

        if (save) panel.save_continue();
        else panel.cancel();

        Assert.Equal((storedName, storedAge, true), (game.Live.player_name, game.Live.age, game.Live.onceingame));
        string file = game.ReadSave();
        Assert.Contains($"\"player_name\":\"{storedName}\"", file, StringComparison.Ordinal);
        Assert.Contains("\"onceingame\":true", file, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("female", true, false, true, false, true)]
    [InlineData("male", true, true, false, true, false)]
    [InlineData("female", false, true, true, true, false)]
    [InlineData("other", true, true, true, true, false)]
    public void Only_a_toggle_put_on_picks_the_avatar(string toggleName, bool on, bool maleShown, bool femaleShown, bool male, bool female)
    {
        var toggle = new GameObject(game.Runtime, toggleName).AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(on);
        // A missing file counts as null, so the comparison at the end catches a save being created
        // as well as one being rewritten.
        string? saved = File.Exists(game.SavePath) ? game.ReadSave() : null;

        panel.show_State(toggle);

        Assert.Equal((maleShown, femaleShown), (panel.male_avtr!.GameObject.ActiveSelf, panel.female_avtr!.GameObject.ActiveSelf));
        Assert.Equal((male, female), (game.Live.male, game.Live.female));
        Assert.Equal(saved, File.Exists(game.SavePath) ? game.ReadSave() : null);
    }
}
