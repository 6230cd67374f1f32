using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Core;

/// <summary>
/// The small player-details panel: a name, an age and an avatar choice, written into the live record.
/// Its buttons call <see cref="save_continue"/> and <see cref="cancel"/>; its two toggles call <see cref="show_State"/>.
/// </summary>
public sealed class Credentials : ClearingBehaviour
{
    public InputField? name;
    public InputField? age;
    public Image? male_avtr;
    public Image? female_avtr;

    public void save_continue() => save_in_database(true);

    public void cancel() => save_in_database(false);

    public void save_in_database(bool value)
    {
        var record = HUB.Instance?.database
            ?? throw new InvalidOperationException("The player's details need the progress record: no HUB is loaded.");
        if (value)
        {
            string typedName = name?.Value ?? "";
            record.player_name = typedName.Length == 0 ? "Default" : typedName;
            record.age = ParseAge(age?.Value ?? "");
        }
        else
        {
            record.player_name = "Default";
            record.age = 0;
        }
        record.onceingame = true;
        SaveManager.SaveData("");
    }

    public void show_State(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!toggle.IsOn) return;
        var record = HUB.Instance?.database;
        switch (toggle.GameObject.Name)
        {
            case "male":
                ShowAvatar(male: true);
                if (record is not null) (record.male, record.female) = (true, false);
                break;
            case "female":
                ShowAvatar(male: false);
                if (record is not null) (record.male, record.female) = (false, true);
                break;
        }
    }

    private void ShowAvatar(bool male)
    {
        male_avtr?.GameObject.SetActive(male);
        female_avtr?.GameObject.SetActive(!male);
    }

    // The age field takes digits only, but a pasted or over-long number must not throw out of a button.
    private static int ParseAge(string text) =>
        text.Length == 0 ? 0 : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int years) ? years : 0;
}
