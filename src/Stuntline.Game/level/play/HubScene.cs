using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>Makes sure the run has its HUB, whichever scene comes first.</summary>
public static class HubScene
{
    public static HUB Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return HUB.Instance ?? runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;
    }
}
