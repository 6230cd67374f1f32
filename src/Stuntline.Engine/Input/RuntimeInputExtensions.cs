using Stuntline.Engine.Core;

namespace Stuntline.Engine.Input;

public static class RuntimeInputExtensions
{
    /// <summary>This frame's mouse, keyboard and gamepad state.</summary>
    public static InputState Input(this Runtime runtime) => InputState.Of(runtime);
}
