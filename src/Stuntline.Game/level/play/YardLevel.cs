using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// A showcase level that the gameplay scene places instead of the chosen one, for the rest of the run: the test
/// yards that line up every obstacle on one track. Unset in ordinary play.
/// </summary>
public sealed class YardLevel
{
    private YardLevel() { }

    public Template? Template { get; private set; }

    public static YardLevel Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new YardLevel());
    }

    public void Use(Template yard) => Template = yard ?? throw new ArgumentNullException(nameof(yard));
}
