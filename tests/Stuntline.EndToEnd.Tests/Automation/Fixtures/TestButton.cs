using Stuntline.Engine.Automation;
using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>A clickable that counts its clicks and refuses them when not interactable.</summary>
internal sealed class TestButton : Behaviour, IClickable
{
    public bool Interactable = true;
    public int Clicks;

    public bool TryClick()
    {
        if (!Interactable)
            return false;
        Clicks++;
        return true;
    }
}
