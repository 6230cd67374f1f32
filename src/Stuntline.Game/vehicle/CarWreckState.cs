using Stuntline.Engine.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// Whether the player car is wrecked this attempt. The player's collision handling sets it; the wheels
/// read it to blow their tyres. One per runtime, so parallel test runs never share it.
/// </summary>
public sealed class CarWreckState
{
    public bool IsCarDestroyed { get; set; }

    public static CarWreckState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new CarWreckState());
    }
}
