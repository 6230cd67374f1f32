using System.Text;

namespace Stuntline.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Only the digits 0 to 9 are taken; anything else typed or pasted is dropped.</summary>
    Digits,
}

/// <summary>
/// A one-line text entry. Clicking it takes the keyboard; typing appends, backspace deletes, enter or a
/// press elsewhere ends the edit (<see cref="OnEndEdit"/>). Its text shows in <see cref="TextComponent"/>,
/// and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string value = "";
    private Text? textComponent;
    private Graphic? placeholder;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text taken; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; internal set; }

    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Show(); }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    /// <summary>The text; what is set is filtered and cut to the limit like typed text.</summary>
    public string Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(string text) => Set(text, notify: false);

    /// <summary>Appends typed text (the keyboard of a focused field ends up here).</summary>
    public void Append(string typed) => Set(value + typed, notify: true);

    public void Backspace()
    {
        if (value.Length == 0) return;
        // Removes a whole character, not half of a surrogate pair.
        int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) ? 2 : 1;
        Set(value[..^cut], notify: true);
    }

    public void Focus() => UiSystem.Of(Runtime).Focus(this);

    public override void OnDisable()
    {
        if (IsFocused) UiSystem.Of(Runtime).Focus(null);
    }

    protected override void OnPointerClicked() => Focus();

    internal void EndEdit() => OnEndEdit.Invoke(value);

    private void Set(string? text, bool notify)
    {
        var clean = Filter(text ?? "");
        if (clean == value) return;
        value = clean;
        Show();
        if (notify) OnValueChanged.Invoke(clean);
    }

    private string Filter(string text)
    {
        var sb = new StringBuilder(text.Length);
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r') continue;
            if (ContentType == InputContentType.Digits && rune.Value is < '0' or > '9') continue;
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            sb.Append(rune.ToString());
            count++;
        }
        return sb.ToString();
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.Value = value;
        if (placeholder is not null) placeholder.Enabled = value.Length == 0;
    }
}
