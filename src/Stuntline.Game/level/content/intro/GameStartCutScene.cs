using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Level.Content;

/// <summary>The intro sound of a level's cut scene; the level's intro animation calls it.</summary>
public sealed class GameStartCutScene : ClearingBehaviour
{
    public const string SoundName = "Splash_Intro";

    public void PlayCutSceneSound() => SoundManager.Instance?.PlayGameplay(SoundName);
}
