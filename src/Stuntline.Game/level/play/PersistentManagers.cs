using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>Makes sure the run has its surviving managers (the HUB and the sound manager), whichever scene comes first.</summary>
public static class PersistentManagers
{
    /// <summary>Places whichever manager is missing and returns the HUB.</summary>
    public static HUB Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (SoundManager.Instance is null) runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        return HUB.Instance ?? runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    }
}
