/*
 * Turns the environment name into its enum value, takes level 1 when none is given, and has
 * LevelLaunch check the combination before starting it.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Desktop.CommandLine;

/// <summary>Checks --env, --level and --car against the shipped content and starts that level.</summary>
internal static class LevelStart
{
    public static void Begin(Runtime runtime, LaunchOptions options)
    {
        string name = options.Environment!;
        // TryParse also accepts numbers, so IsDefined is needed to refuse one that no member has;
        // None would parse, but is refused too.
        if (!Enum.TryParse(name, ignoreCase: true, out GameplayEnvironment environment)
            || environment == GameplayEnvironment.None || !Enum.IsDefined(environment))
            throw new CommandLineException($"--env: no environment '{name}'; the environments are Desert, Beach and City.");
        int level = options.Level ?? 1;
        if (LevelLaunch.Check(runtime, environment, level, options.Car) is { } problem)
            throw new CommandLineException(problem);
        LevelLaunch.Start(runtime, environment, level, options.Car);
    }
}
