using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>Takes one click on the button beside it, then refuses clicks for two seconds, so a double tap does not act twice.</summary>
public sealed class ButtonSpamHandler : ClearingBehaviour
{
    public const float LockSeconds = 2f;

    public Button? _Button;

    public override void Awake() => _Button ??= GetComponent<Button>();

    public override void Start() => _Button?.OnClick.AddListener(OnClickHandler);

    public void OnClickHandler()
    {
        Log.Info("Spam OnClickHandler");
        if (_Button is null) return;
        _Button.Interactable = false;
        Invoke(nameof(Unlock), LockSeconds);
    }

    public void Unlock()
    {
        if (_Button is not null) _Button.Interactable = true;
    }
}
