using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Services.Social;

namespace Stuntline.Game.Services;

/// <summary>
/// Starts the social network's SDK, whose only use is counting app activations: after each application of the remote
/// configuration and each return to the foreground outside the first scene, unless the device's chipset is on the
/// low-end list. One for the whole app; it survives scene changes.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string TemplateName = "FacebookManager";

    /// <summary>The native plug-in that describes the processor, and its call.</summary>
    public const string ChipsetFinderClass = "com.velmora.memoryfindermodule.FindChipset";

    public const string ChipsetFinderMethod = "getCPUSerial";

    // Listening to.
    private OnRemoteConfigLoaded? OnRemoteConfigLoadedEvent;

    private LowEndDevices? LowEndDeviceData;

    /// <summary>The processor description the plug-in returned.</summary>
    public string chipset_details = "";

    /// <summary>The chipset's name: the last space-separated word of <see cref="chipset_details"/>.</summary>
    public string chipset = "";

    public static FacebookManager? Instance => LiveInstance.Current<FacebookManager>();

    public static Template CreateTemplate() => new(TemplateName, runtime =>
    {
        var go = new GameObject(runtime, TemplateName);
        go.AddComponent<FacebookManager>();
        return go;
    });

    public override void Awake()
    {
        if (!LiveInstance.Of<FacebookManager>(Runtime).Claim(this))
        {
            Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        OnRemoteConfigLoadedEvent = GameEvents.For(Runtime).Get<OnRemoteConfigLoaded>();
        LowEndDeviceData = LowEndDevices.For(Runtime);
    }

    public override void OnEnable()
    {
        if (OnRemoteConfigLoadedEvent is not null) OnRemoteConfigLoadedEvent.GameEvent += InitializeOrActivateFacebook;
        Runtime.AddPauseListener(OnApplicationPause);
    }

    public override void OnDisable()
    {
        if (OnRemoteConfigLoadedEvent is not null) OnRemoteConfigLoadedEvent.GameEvent -= InitializeOrActivateFacebook;
        Runtime.RemovePauseListener(OnApplicationPause);
    }

    public void InitializeOrActivateFacebook() => StartCoroutine(InitializeFBCoroutine());

    private void OnApplicationPause(bool paused)
    {
        if (!paused && Runtime.Scenes.ActiveScene.BuildIndex != 0) StartCoroutine(InitializeFBCoroutine());
    }

    /// <summary>The last space-separated word of <paramref name="details"/>; empty when it ends with a space.</summary>
    public static string ChipsetOf(string details) => details.Split(' ')[^1];

    private IEnumerator InitializeFBCoroutine()
    {
        yield return WaitForEndOfFrame.Instance;
        if (chipset.Length == 0)
        {
            string? details;
            try
            {
                details = Runtime.Services.GetOrAdd(static () => new NativeBridge()).CallStatic<string>(ChipsetFinderClass, ChipsetFinderMethod);
            }
            catch (Exception e)
            {
                Log.Warning("The chipset could not be asked: " + e.Message);
                yield break;
            }
            // Nothing, or a name that ends in a space: a later run of this routine asks again.
            if (string.IsNullOrEmpty(details) || ChipsetOf(details).Length == 0) yield break;
            chipset_details = details;
            chipset = ChipsetOf(details);
        }
        var device = Runtime.Services.TryGet(out DeviceInfo? reported) ? reported : new DeviceInfo();
        Log.Info("InitializeOrActivateFacebook(): Device Memory: [{0}] prosessor: [{1}] name: [{2}] model: [{3}] chipset [{4}]",
            device.SystemMemorySize, device.ProcessorType, device.DeviceName, device.DeviceModel, chipset);
        bool filtered = LowEndDeviceData?.ContainsDevice(chipset) ?? false;
        Log.Info("InitializeFBCoroutine(): Chipset [{0}] - device filtered {1}", chipset, filtered ? "True" : "False");
        if (filtered || !Runtime.Services.TryGet(out SocialSdk? social)) yield break;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            // The SDK may call back on a thread of its own; the run's log takes lines from any thread.
            var log = Runtime.Logger;
            social.Initialize(() =>
            {
                log.Info("Facebook Init SUCCESS");
                social.ActivateApp();
            });
        }
    }
}
