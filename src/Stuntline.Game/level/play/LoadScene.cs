using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The start-up scene's mover: 4 s after each report that the ads are ready it loads the next scene in the
/// background. Without a network the ads never report, so 5 s after its first frame with no report it moves on anyway.
/// </summary>
public sealed class LoadScene : ClearingBehaviour
{
    private const float AfterAdsSeconds = 4f;
    private const float AdsTimeoutSeconds = 5f;

    public const string NoAdsLogLine = "Start-up: the ads did not report ready within 5 s; going on to the menu without them";

    public currenscene scene = currenscene.splash_to_menu;

    // listening to
    public OnAdsInitializationComplete OnAdsInitializationCompleteEvent = null!;

    public override void Awake() =>
        OnAdsInitializationCompleteEvent ??= GameEvents.For(Runtime).Get<OnAdsInitializationComplete>();

    public override void OnEnable() => OnAdsInitializationCompleteEvent.GameEvent += LoadSceneStart;

    public override void OnDisable() => OnAdsInitializationCompleteEvent.GameEvent -= LoadSceneStart;

    public override void Start() => Invoke(nameof(MoveOnWithoutAds), AdsTimeoutSeconds);

    public void LoadSceneStart()
    {
        CancelInvoke(nameof(MoveOnWithoutAds));
        StartCoroutine(StartUp());
    }

    public void MoveOnWithoutAds()
    {
        Log.Info(NoAdsLogLine);
        LoadNext();
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(AfterAdsSeconds);
        LoadNext();
    }

    private void LoadNext()
    {
        switch (scene)
        {
            case currenscene.none:
                Runtime.Scenes.LoadSceneAsync(GameScenes.InitializationIndex);
                break;
            case currenscene.splash_to_menu:
                Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
                break;
        }
    }
}
