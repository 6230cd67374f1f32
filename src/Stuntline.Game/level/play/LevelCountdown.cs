using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Level.Play;

/// <summary>The countdown that opens most levels: "3", "2", "1", "出发!", each with its sound, 3.95 s of game time in all.</summary>
internal sealed class LevelCountdown
{
    private const float StepSeconds = 1.15f;
    private const float GoSeconds = 0.5f;

    private static readonly (string Text, string Sound, float Wait)[] Steps =
    [
        ("3", "Countdown", StepSeconds),
        ("2", "Countdown", StepSeconds),
        ("1", "Countdown", StepSeconds),
        ("出发!", "Countdown_GO", GoSeconds),
    ];

    private readonly Text text;

    /// <param name="text">The countdown label; its parent object is the countdown display.</param>
    public LevelCountdown(Text text) => this.text = text;

    /// <summary>Shows the steps one after another; the caller ends the cut scene once it is over.</summary>
    public IEnumerator Run()
    {
        foreach (var (label, sound, wait) in Steps)
        {
            text.Value = label;
            SoundManager.Instance?.PlayGameplay(sound);
            yield return new WaitForSeconds(wait);
        }
    }

    /// <summary>Switches the countdown display off.</summary>
    public void Hide() => text.Transform.Parent?.GameObject.SetActive(false);
}
