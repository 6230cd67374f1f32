namespace Stuntline.Engine.Core;

/// <summary>
/// A part of the engine that takes its turn in the frame: physics, animation, particles, audio.
/// Every method has an empty default; implement the phases you need.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Step 1: after the host wrote this frame's input.</summary>
    void OnInput() { }

    /// <summary>Step 2, once per fixed step: after every fixed-step hook. Physics steps and sends its notifications here.</summary>
    void OnFixedStep(float dt) { }

    /// <summary>Step 4½: after the per-frame hooks, timers and routines, before the after-update hooks.</summary>
    void OnAfterUpdate() { }

    /// <summary>Step 5½: after the after-update hooks, before drawing.</summary>
    void OnBeforeDraw() { }

    /// <summary>When a scene's objects have all been destroyed.</summary>
    void OnSceneUnloaded(Scene scene) { }
}
