using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// The environment whose look the pieces being placed take: the level's spawner sets it before it places a level,
/// and every piece made after that (the level's own and those a respawn makes again) is drawn in its palette.
/// One per runtime; Desert until a level says otherwise.
/// </summary>
public sealed class EnvironmentLook
{
    private EnvironmentLook() { }

    public GameplayEnvironment Environment { get; private set; } = GameplayEnvironment.Desert;

    public EnvironmentPalette Palette => EnvironmentPalette.For(Environment);

    public static EnvironmentLook Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new EnvironmentLook());
    }

    public void Use(GameplayEnvironment environment) => Environment = environment;
}
