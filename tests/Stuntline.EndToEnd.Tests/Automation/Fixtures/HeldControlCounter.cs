using Stuntline.Engine.Core;

namespace Stuntline.EndToEnd.Tests.Automation.Fixtures;

/// <summary>Registers "gas" and "brake" and counts the physics steps during which "gas" is held.</summary>
internal sealed class HeldControlCounter : Behaviour
{
    public int GasSteps;

    public override void Awake()
    {
        Runtime.Controls.Register("gas");
        Runtime.Controls.Register("brake");
    }

    public override void FixedUpdate()
    {
        if (Runtime.Controls.IsHeld("gas"))
            GasSteps++;
    }
}
