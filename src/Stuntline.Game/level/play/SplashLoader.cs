using System.Collections;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The splash: starts loading the sound banks on its first frame and, once they are loaded, shows the truck icon,
/// then the loading animation, then starts loading the start-up scene in the background.
/// </summary>
public sealed class SplashLoader : ClearingBehaviour
{
    // Authored: the splash's truck icon and loading animation, hidden until the banks are in.
    public GameObject? TruckIcon;
    public GameObject? LoadingObject;

    private string initializationScene = GameScenes.InitializationName;

    // 0.5 s to the icon, 0.5 s more to the animation, then 2 s of it before the start-up scene loads: 3 s in all.
    private const float IconDelaySeconds = 0.5f;
    private const float LoadingDelaySeconds = 0.5f;
    private const float SceneDelaySeconds = 2f;

    private AudioSystem? audio;
    private bool started;

    public override void Awake()
    {
        audio = Runtime.GetSystem<AudioSystem>();
        if (audio is not null) audio.BanksLoaded += LoadPlugins;
        TruckIcon?.SetActive(false);
        LoadingObject?.SetActive(false);
    }

    public override void Start()
    {
        // A run without audio, or one whose banks were loaded before the splash, has nothing to wait for.
        if (!SoundBankContent.StartLoading(Runtime)) LoadPlugins();
    }

    public override void OnDestroy()
    {
        if (audio is not null) audio.BanksLoaded -= LoadPlugins;
        base.OnDestroy();
    }

    /// <summary>The sound banks are loaded: the splash plays on to the start-up scene.</summary>
    public void LoadPlugins()
    {
        if (started) return;
        started = true;
        StartCoroutine(Splash());
    }

    private IEnumerator Splash()
    {
        yield return new WaitForSeconds(IconDelaySeconds);
        TruckIcon?.SetActive(true);
        yield return new WaitForSeconds(LoadingDelaySeconds);
        LoadingObject?.SetActive(true);
        yield return new WaitForSeconds(SceneDelaySeconds);
        Runtime.Scenes.LoadSceneAsync(initializationScene);
    }
}
