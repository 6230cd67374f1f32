using Stuntline.Engine.Core;

namespace Stuntline.Game.Cameras;

/// <summary>Marks the menu scene's camera; the menu camera does not move.</summary>
public sealed class MainMenuCam : Behaviour;
