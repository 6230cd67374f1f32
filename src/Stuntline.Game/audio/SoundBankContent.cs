using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// The game's sound banks: which path plays which synthesized sound, on which bus. Every sound is made
/// when the banks load; a recorded file can later replace any entry by giving its path another recipe.
/// Load with <c>audio.LoadBanks(SoundBankContent.Create())</c>.
/// </summary>
public static class SoundBankContent
{
    /// <summary>Music fades over 1.5 s when stopped, so a scene change never cuts a chord off.</summary>
    private const float MusicFadeOut = 1.5f;

    private const float EngineFadeOut = 0.3f;

    private const float OneShotFadeOut = 0.1f;

    public static SoundBank[] Create() => [Music(), Effects()];

    /// <summary>Has the banks loaded now, unless the run has no audio or has them already: a load under way is waited for.</summary>
    public static void EnsureLoaded(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<AudioSystem>() is not { AreBanksLoaded: false } audio) return;
        if (audio.IsLoadingBanks) audio.WaitForBanks();
        else audio.LoadBanks(Create());
    }

    /// <summary>
    /// Starts the load on worker threads (the splash goes on drawing meanwhile); false when there is nothing to wait
    /// for, because the run has no audio or the banks are loaded already.
    /// </summary>
    public static bool StartLoading(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<AudioSystem>() is not { AreBanksLoaded: false } audio) return false;
        if (!audio.IsLoadingBanks) audio.LoadBanksInBackground(Create());
        return true;
    }

    public static SoundBank Music() => new SoundBank("Music")
        .AddBus(SoundBankPaths.MusicBus)
        .Add(SoundBankPaths.MainMenuMusic, SoundBankPaths.MusicBus, SoundBankMusic.MainMenu, MusicFadeOut)
        .Add(SoundBankPaths.GameplayMusic, SoundBankPaths.MusicBus, SoundBankMusic.Gameplay, MusicFadeOut);

    public static SoundBank Effects()
    {
        var bank = new SoundBank("SFX").AddBus(SoundBankPaths.SfxBus);
        for (int vehicle = 0; vehicle < SoundBankPaths.CarEngines.Count; vehicle++)
        {
            var voice = SoundBankEngines.ForVehicle(vehicle);
            bank.Add(SoundBankPaths.CarEngines[vehicle], SoundBankPaths.SfxBus, () => SoundBankEngines.Build(voice), EngineFadeOut);
        }
        bank.Add(SoundBankPaths.Skids, SoundBankPaths.SfxBus, SoundBankEffects.Skids, OneShotFadeOut);
        foreach (string name in SoundBankPaths.GameplayOneShots)
        {
            var recipe = SoundBankEffects.Recipe(name);
            bank.Add(SoundBankPaths.Gameplay(name), SoundBankPaths.SfxBus, () => recipe(), OneShotFadeOut);
        }
        foreach (string name in SoundBankPaths.UiOneShots)
        {
            var recipe = SoundBankUi.Recipe(name);
            bank.Add(SoundBankPaths.Ui(name), SoundBankPaths.SfxBus, () => recipe(), OneShotFadeOut);
        }
        return bank;
    }

    /// <summary>A one-shot drawn into a fresh buffer and mastered to <paramref name="peak"/>.</summary>
    internal static SoundContent Shot(string name, float seconds, float peak, Action<SynthBuffer> draw)
    {
        var buffer = new SynthBuffer(seconds);
        draw(buffer);
        return new ClipSound(buffer.Normalize(peak).ToClip(name));
    }

    internal static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
