using Stuntline.Engine.Automation;

namespace Stuntline.Engine.UI;

/// <summary>An on/off switch. Its check mark graphic shows only while it is on; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IClickable
{
    private bool isOn;
    private Graphic? checkmark;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value is not null) value.Enabled = isOn;
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            value?.Add(this);
            if (isOn) value?.TurnOthersOff(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnPointerClicked() => Flip();

    public bool TryClick()
    {
        if (!IsUsable) return false;
        Flip();
        return true;
    }

    private void Flip()
    {
        // A group that must keep one toggle on refuses to switch its last one off.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (checkmark is not null) checkmark.Enabled = value;
        if (value) group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}
