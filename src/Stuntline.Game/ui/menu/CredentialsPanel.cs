using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// Shows the player's details panel when the menu first appears in a game that has never closed it (the record's
/// <c>onceingame</c>); its save and cancel buttons write the details through <see cref="Credentials"/> and close it.
/// </summary>
public sealed class CredentialsPanel : Behaviour
{
    public const string ObjectName = "CredentialsPanel";

    public Credentials? credentials;

    // listening to
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent = null!;

    public static CredentialsPanel? Instance => LiveInstance.Current<CredentialsPanel>();

    public bool IsShown => GameObject.GetComponent<Canvas>() is { Enabled: true } && GameObject.ActiveInHierarchy;

    public override void Awake()
    {
        LiveInstance.Of<CredentialsPanel>(Runtime).Set(this);
        OnSplashAnimationEndedEvent ??= GameEvents.For(Runtime).Get<OnSplashAnimationEnded>();
    }

    public override void OnEnable() => OnSplashAnimationEndedEvent.GameEvent += HandleOnSplashAnimationEnded;

    public override void OnDisable() => OnSplashAnimationEndedEvent.GameEvent -= HandleOnSplashAnimationEnded;

    public void HandleOnSplashAnimationEnded()
    {
        if (HUB.Instance?.database is { onceingame: false } data) Show(data);
    }

    public void Show(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (credentials?.name is { } name) name.SetValueWithoutNotify(data.player_name is "Player" or "Default" ? "" : data.player_name);
        if (credentials?.age is { } age) age.SetValueWithoutNotify("");
        SetShown(true);
    }

    public void SaveAndClose()
    {
        credentials?.save_continue();
        SetShown(false);
    }

    public void CancelAndClose()
    {
        credentials?.cancel();
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas) canvas.Enabled = shown;
    }
}
