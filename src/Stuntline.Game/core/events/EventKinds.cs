namespace Stuntline.Game.Core;

// Every kind of game event; each is one shared asset per run (see GameEvents).

/// <summary>True while an ad is on screen (the ad-loading overlay shows), false when it is over or could not be shown.</summary>
public sealed class OnAdShown : PayloadGameEvent<bool>;

public sealed class OnAdsInitializationComplete : ParameterlessGameEvent;

public sealed class OnCutSceneStarted : ParameterlessGameEvent;

public sealed class OnCutSceneEnded : ParameterlessGameEvent;

public sealed class OnLevelStarted : ParameterlessGameEvent;

/// <summary>Carries the new state, on every change.</summary>
public sealed class OnGameStateChanged : PayloadGameEvent<GameState>;

public sealed class OnPlayerRespawned : ParameterlessGameEvent;

/// <summary>A prop that will be re-created on respawn: its kind and where it stood.</summary>
public sealed class OnPropDestroyed : PayloadGameEvent<PropType, PropItemCoordinate>;

/// <summary>The kind of prop the car touched.</summary>
public sealed class OnUserHitObstacle : PayloadGameEvent<PropType>;

public sealed class OnRemoteConfigLoaded : ParameterlessGameEvent;

public sealed class OnRewardedAdFailedToShow : ParameterlessGameEvent;

/// <summary>Carries the reward identifier given with the video request; each listener acts only on its own.</summary>
public sealed class OnUserEarnedReward : PayloadGameEvent<string>;

public sealed class OnSplashAnimationEnded : ParameterlessGameEvent;
