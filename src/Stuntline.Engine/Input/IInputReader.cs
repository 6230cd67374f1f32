namespace Stuntline.Engine.Input;

/// <summary>A host's source of device state: the window's keyboard, mouse and gamepad, or a test's script.</summary>
public interface IInputReader
{
    /// <summary>Writes the current state into <paramref name="into"/>, which still holds last frame's state.</summary>
    void Read(InputSnapshot into);
}
