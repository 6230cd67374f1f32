using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// Level pieces that play a level's intro. The city gate: a striped boom across the road in front of the start
/// lifts while the intro sting plays, and the end of its intro hands the car the road.
/// </summary>
public static class CutSceneTemplates
{
    public const string CityIntroGate = "CityIntroGate";

    // Seconds into the intro: the sting, the boom starting to lift, and the end of the cut scene.
    private const float StingAt = 0.2f;
    private const float LiftAt = 0.5f;
    private const float EndAt = 2.6f;
    private const float LiftSeconds = 1.5f;

    private static readonly Material BoomRed = new("Boom red", Color.FromBytes(220, 40, 40));
    private static readonly Material BoomWhite = new("Boom white", Color.FromBytes(240, 240, 240));
    private static readonly Material Post = new("Boom post", Color.FromBytes(70, 70, 80));
    private static readonly Material Lamp = new("Boom lamp", Color.FromBytes(255, 170, 30)) { Emission = new Color(0.9f, 0.55f, 0.1f) };

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var intro = new AnimationClip("CityIntro")
            .Event(StingAt, nameof(GameStartCutScene.PlayCutSceneSound))
            .Event(LiftAt, nameof(LevelIntro.StartMovements))
            .Event(EndAt, nameof(LevelIntro.EndCutScene));
        var lift = new AnimationClip("BoomLift").Rotation("", (0f, Vector3.Zero), (LiftSeconds, new Vector3(0f, 0f, 80f)));
        var introController = new AnimatorController("CityIntro").State("Intro", intro);
        introController.DefaultState = "Intro";
        var liftController = new AnimatorController("BoomLift").State("Lift", lift);
        liftController.DefaultState = "Lift";
        templates.Register(CityIntroGate, _ => Gate(introController, liftController));
    }

    private static GameObject Gate(AnimatorController introController, AnimatorController liftController)
    {
        var gate = new GameObject(CityIntroGate);
        CarBodies.Part(gate.Transform, PrimitiveType.Box, "Post", Post, new Vector3(-4.6f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.5f));
        CarBodies.Part(gate.Transform, PrimitiveType.Sphere, "Lamp", Lamp, new Vector3(-4.6f, 1.75f, 0f), new Vector3(0.35f, 0.35f, 0.35f));

        // The boom turns about its hinge on the post; its bar reaches across the road in red and white bands.
        var boom = new GameObject("Boom");
        boom.Transform.SetParent(gate.Transform, worldPositionStays: false);
        boom.Transform.LocalPosition = new Vector3(-4.6f, 1.3f, 0f);
        const int bands = 6;
        for (int i = 0; i < bands; i++)
            CarBodies.Part(boom.Transform, PrimitiveType.Box, "Bar", i % 2 == 0 ? BoomRed : BoomWhite,
                new Vector3(0.3f + (i + 0.5f) * 1.5f, 0f, 0f), new Vector3(1.5f, 0.3f, 0.3f));
        boom.AddComponent<Animator>().Controller = liftController;
        var item = boom.AddComponent<CutSceneItem>();
        // As when the piece is authored: the boom's animator is found and waits switched off.
        item.Reset();

        gate.AddComponent<Animator>().Controller = introController;
        gate.AddComponent<GameStartCutScene>();
        gate.AddComponent(new LevelIntro { Items = [item] });
        return gate;
    }
}
