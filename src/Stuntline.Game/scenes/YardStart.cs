using Stuntline.Engine.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.Scenes;

/// <summary>A test yard's own scene: on its first frame it starts the gameplay scene on the yard, in practice.</summary>
internal sealed class YardStart : Behaviour
{
    public Template Yard = null!;

    public static void Create(Runtime runtime, string name, Template yard) =>
        new GameObject(runtime, name).AddComponent(new YardStart { Yard = yard });

    public override void Start() => LevelLaunch.StartYard(Runtime, Yard);
}
