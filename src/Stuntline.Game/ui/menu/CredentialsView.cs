/*
 * Builds the whole details panel in code and returns its controller, still hidden. Build creates
 * the canvas and card first, then the Credentials and CredentialsPanel components, and hands each
 * field, picture and button to them as it is made. The saved male flag then sets the opening state
 * of toggles and pictures by hand; after that, each toggle's listener keeps its own mark right and
 * passes the change to Credentials. Saving and cancelling are left to the panel's two handlers.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The player's details panel: name and age fields, the two driver pictures with their male and female toggles, and
/// save and cancel. It is built hidden; the end of the menu's intro shows it in a game that has never closed it.
/// </summary>
internal static class CredentialsView
{
    public const string NameFieldName = "NameField", AgeFieldName = "AgeField";
    public const string SaveButtonName = "SaveContinueButton", CancelButtonName = "CredentialsCancelButton";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly UiColor Field = UiColor.FromBytes(235, 238, 245);

    public static CredentialsPanel Build()
    {
        var canvas = UiBuilder.Canvas(CredentialsPanel.ObjectName, 45);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var card = MenuLook.Panel("Card", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1300f, 860f));
        MenuLook.Heading("CredentialsTitle", card, "WHO IS DRIVING?", -80f);
        // Both components must exist before the widgets: the fields below are stored on
        // credentials, and the two buttons bind to methods of panel.
        var credentials = canvas.GameObject.AddComponent<Credentials>();
        var panel = canvas.GameObject.AddComponent<CredentialsPanel>();
        panel.credentials = credentials;

        MenuLook.Label("NameLabel", card, TopLeft, new Vector2(230f, -230f), new Vector2(300f, 70f), "Name", 42, TextAnchor.MiddleLeft);
        // The last two arguments are the kind of text and the most characters: 16 of any kind for
        // the name, 3 digits for the age, so an age can be typed up to 999.
        credentials.name = TextField(card, NameFieldName, -230f, "Your name", InputContentType.Standard, 16);
        MenuLook.Label("AgeLabel", card, TopLeft, new Vector2(230f, -350f), new Vector2(300f, 70f), "Age", 42, TextAnchor.MiddleLeft);
        credentials.age = TextField(card, AgeFieldName, -350f, "Years", InputContentType.Digits, 3);

        credentials.male_avtr = Avatar(card, "male_avtr", AvatarIcons.Male);
        credentials.female_avtr = Avatar(card, "female_avtr", AvatarIcons.Female);
        var group = card.GameObject.AddComponent<ToggleGroup>();
        var male = Choice(card, "male", "Male", 330f, group, credentials);
        var female = Choice(card, "female", "Female", 680f, group, credentials);
        // Without a HUB the panel opens on male.
        bool isMale = HUB.Instance?.database.male ?? true;
        // Set without notifying, so the listeners added in Choice don't run while the panel is
        // being built. That is why the marks and pictures have to be brought into line by hand
        // just below; leave that out and both marks and both pictures keep the state they were
        // created with.
        male.SetIsOnWithoutNotify(isMale);
        female.SetIsOnWithoutNotify(!isMale);
        ShowMark(male);
        ShowMark(female);
        // Both pictures sit at the same spot on the card, so just one may be active at a time.
        credentials.male_avtr.GameObject.SetActive(isMale);
        credentials.female_avtr.GameObject.SetActive(!isMale);

        MenuLook.Button(card, SaveButtonName, "SAVE", new Vector2(0.5f, 0f), new Vector2(-200f, 100f), new Vector2(340f, 100f), MenuLook.Play,
            panel.SaveAndClose, 44);
        MenuLook.Button(card, CancelButtonName, "CANCEL", new Vector2(0.5f, 0f), new Vector2(200f, 100f), new Vector2(340f, 100f), MenuLook.Back,
            panel.CancelAndClose, 44);
        // Hidden by switching off the canvas, not by deactivating its GameObject; whoever shows
        // the panel has to switch the canvas on again.
        canvas.Enabled = false;
        return panel;
    }

    /// <summary>
    /// Makes a box with two texts of the same size and place, the typed one and the hint, then
    /// wires all three into the InputField. The texts take no raycasts, so a press on them reaches
    /// the box, which is the field's target graphic.
    /// </summary>
    private static InputField TextField(Image card, string name, float y, string hint, InputContentType content, int limit)
    {
        var box = UiBuilder.Image(name, card, TopLeft, new Vector2(560f, y), new Vector2(420f, 80f), Field);
        box.CornerRadius = 16f;
        var field = box.GameObject.AddComponent<InputField>();
        field.ContentType = content;
        field.CharacterLimit = limit;
        var text = UiBuilder.Text("Text", box, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 70f), "", 40, TextAnchor.MiddleLeft);
        text.Color = MenuLook.Ink;
        text.RaycastTarget = false;
        var placeholder = UiBuilder.Text("Placeholder", box, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 70f), hint, 40, TextAnchor.MiddleLeft);
        placeholder.Color = UiColor.FromBytes(120, 128, 145);
        placeholder.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.TargetGraphic = box;
        return field;
    }

    private static Image Avatar(Image card, string name, Sprite picture)
    {
        // Anchored to the card's top right corner, hence the negative x. A corner radius of 150 on
        // a 300 by 300 frame makes it a circle.
        var frame = UiBuilder.Image(name, card, new Vector2(1f, 1f), new Vector2(-260f, -330f), new Vector2(300f, 300f), AvatarIcons.Frame);
        frame.CornerRadius = 150f;
        frame.RaycastTarget = false;
        MenuLook.Icon("Picture", frame, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 280f), picture);
        return frame;
    }

    /// <summary>
    /// Places a toggle and its caption around x: with x = 330 the toggle goes to 230 and the label
    /// to 450. The toggle starts off, and Build sets its real state afterwards.
    /// </summary>
    private static Toggle Choice(Image card, string name, string label, float x, ToggleGroup group, Credentials credentials)
    {
        var toggle = UiBuilder.Toggle(name, card, TopLeft, new Vector2(x - 100f, -500f), 64f, false);
        toggle.GetComponent<Image>()!.CornerRadius = 32f;
        if (toggle.Checkmark is Image mark) mark.CornerRadius = 20f;
        toggle.Group = group;
        // The listener ignores the value it is given and passes the toggle itself, so it runs for
        // the one switched off as well as the one switched on, and each updates its own mark.
        toggle.OnValueChanged.AddListener(_ =>
        {
            ShowMark(toggle);
            credentials.show_State(toggle);
        });
        MenuLook.Label(name + "Label", card, TopLeft, new Vector2(x + 120f, -500f), new Vector2(200f, 70f), label, 42, TextAnchor.MiddleLeft);
        return toggle;
    }

    private static void ShowMark(Toggle toggle)
    {
        if (toggle.Checkmark is { } mark) mark.Enabled = toggle.IsOn;
    }
}
