using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>The player's choices about recorded runs, kept in the settings store; the settings panel switches them.</summary>
public static class RunSettings
{
    /// <summary>1 shows the ghost of the best run once the level was finished; 0 hides it.</summary>
    public const string GhostKey = "ghost";

    public static bool GhostOn(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return !runtime.Services.TryGet(out KeyValueStore? settings) || settings.GetInt(GhostKey, 1) != 0;
    }

    public static void SetGhost(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Services.TryGet(out KeyValueStore? settings)) return;
        settings.SetInt(GhostKey, on ? 1 : 0);
        settings.Save();
    }
}
