/*
 * Checks cut scenes from the whole level down to the single component. The first two tests load
 * City level 1 and follow its state changes, once left to its own intro and once ended by hand;
 * the last builds a bare object tree in a headless host and switches a CutSceneItem's animator on
 * and off. Event handlers are attached before the level starts, so that no early sound or state is
 * missed.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Scenes;

public class CutSceneTests
{
    [Fact]
    public void City_level_1_opens_with_the_boom_gate_whose_intro_plays_the_sting_and_ends_the_cut_scene()
    {
        using var game = new GameHost(withSound: true);
        var started = new List<string>();
        AudioSystem.Current!.Started += voice => started.Add(voice.Path);
        var states = new List<(GameState State, float At)>();
        // Times are the game's own clock, so the length measured below does not depend on how fast
        // the test machine is.
        GameEvents.For(game.Runtime).Get<OnGameStateChanged>().GameEvent += s => states.Add((s, game.Runtime.Time.TimeSinceStart));

        LevelLaunch.Start(game.Runtime, GameplayEnvironment.City, 1);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 5f), "the intro never ended the cut scene");

        // Single also fails if the state was entered twice, so the intro must end the cut scene
        // exactly once.
        var cutScene = states.Single(s => s.State == GameState.CutScene);
        var play = states.Single(s => s.State == GameState.GamePlay);
        // The intro ends 2.6 s in; no countdown runs in this level.
        Assert.InRange(play.At - cutScene.At, 2.5f, 2.8f);
        Assert.Contains("event:/Gameplay/Splash_Intro", started);
        var boom = GameManager.Instance!.GetCurrentLevelObject()!.GetComponentInChildren<CutSceneItem>()!.GetMovementObject()!;
        Assert.True(Euler.Angle(Quaternion.Identity, boom.LocalRotation) > 60f, "the boom did not lift");
    }

    [Fact]
    public void A_cut_scene_ended_twice_by_level_content_switches_to_play_twice_as_nothing_guards_it()
    {
        using var game = new PlayFixture();
        int levelStarts = 0;
        GameEvents.For(game.Runtime).Get<OnLevelStarted>().GameEvent += () => levelStarts++;
        game.Start(GameplayEnvironment.City, 1);

        // The two ways level content has: through the game manager and through the car.
        game.Manager.EndCutScene();
        CarController.Instance!.EndCutScene();
        game.Host.Step();

        // Just one step has run, far less than the 2.6 s intro, so both switches come from the two
        // calls above and not from the intro.
        Assert.Equal(2, game.CountLines("GM: Changed game state to : GamePlay"));
        Assert.Equal(2, levelStarts);
        Assert.Equal(GameState.GamePlay, game.Manager.CurrentGameState);
    }

    [Fact]
    public void A_cut_scene_item_takes_the_first_animator_below_it_switched_off_and_switching_it_off_again_freezes_the_object()
    {
        using var host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)));
        var root = new GameObject(host.Runtime, "Intro");
        var arm = new GameObject(host.Runtime, "Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The arm turns 90 degrees a second, so half a second should bring it to about 45; the
        // test below asks for more than 20.
        var spin = new AnimationClip("Spin", loop: true).Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)), (2f, new Vector3(0f, 180f, 0f)));
        var animator = arm.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Spin", spin);
        var item = root.AddComponent<CutSceneItem>();

        // Called by hand here. It has to find the animator on the child and switch it off, so the
        // half second that follows must leave the arm unturned.
        item.Reset();
        host.RunSeconds(0.5f);
        Assert.Same(arm.Transform, item.GetMovementObject());
        Assert.False(animator.Enabled);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);

        item.EnableDisableCutScneAnimator(true);
        host.RunSeconds(0.5f);
        var moved = arm.Transform.LocalRotation;
        Assert.True(Euler.Angle(Quaternion.Identity, moved) > 20f);

        item.EnableDisableCutScneAnimator(false);
        host.RunSeconds(0.5f);
        // Switching off keeps the pose reached: the arm neither turns on nor springs back to its
        // start.
        Assert.Equal(moved, arm.Transform.LocalRotation);
    }
}
