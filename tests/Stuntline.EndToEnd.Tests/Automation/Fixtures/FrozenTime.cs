using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Stops game time, as a pause does; scripts still count unscaled time.</summary>
internal sealed class FrozenTime : Behaviour
{
    public override void Awake() => Time.TimeScale = 0f;
}
