using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Animation;

/// <summary>
/// Plays named clips on its object without a state machine: <see cref="Play(string)"/> starts one from the
/// beginning; a one-shot clip stops at its end holding its last pose, a looping one runs until stopped.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly ClipPlayback playback = new();
    private bool playing;

    /// <summary>The clip <see cref="Play()"/> plays, and the one played on the first frame when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => playing;

    public IReadOnlyCollection<AnimationClip> Clips => clips.Values;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        Clip ??= clip;
    }

    public bool IsPlayingClip(string name) => playing && playback.Clip?.Name == name;

    public bool Play() => Clip is not null && Play(Clip.Name);

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning("No clip named '{0}' to play on '{1}'.", name, GameObject.Name);
            return false;
        }
        playback.Start(clip, GameObject);
        playback.Sample();
        playing = true;
        return true;
    }

    public void Stop() => playing = false;

    public override void Start()
    {
        if (PlayAutomatically && !playing) Play();
    }

    public override void Update()
    {
        if (!playing) return;
        playback.Advance(Time.DeltaTime * Speed);
        if (playback.Finished) playing = false;
    }
}
