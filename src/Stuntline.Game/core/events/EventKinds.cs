namespace Stuntline.Game.Core;

// Every kind of game event; each is one shared asset per run (see GameEvents).

/// <summary>True while an ad is on screen (the ad-loading overlay shows), false when it is over or could not be shown.</summary>
public sealed class OnAdShown : PayloadGameEvent<bool>;

public sealed class OnAdsInitializationComplete : ParameterlessGameEvent;

public sealed class OnCutSceneStarted : ParameterlessGameEvent;

public sealed class OnCutSceneEnded : ParameterlessGameEvent;

/// <summary>The car's opening asks the fade overlay to play an animator trigger; carries the trigger's name.</summary>
public sealed class OnFadeTriggerRequested : PayloadGameEvent<string>;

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

/// <summary>Progress cannot be saved this run (a read-only or broken data folder); carries the reason. Raised once.</summary>
public sealed class OnSaveUnavailable : PayloadGameEvent<string>;

// News from the level and the car for the game manager, which lives above them.

/// <summary>The car picked up a coin of the track.</summary>
public sealed class OnCoinCollected : ParameterlessGameEvent;

/// <summary>A coin group counted its coins into the level's total at its start; carries how many.</summary>
public sealed class OnLevelCoinsCounted : PayloadGameEvent<int>;

/// <summary>The car was wrecked or fell: 0 offers a respawn, any other value loses the attempt.</summary>
public sealed class OnPlayerFailed : PayloadGameEvent<int>;

/// <summary>A wreck used up one of the attempt's free respawns.</summary>
public sealed class OnFreeRespawnUsed : ParameterlessGameEvent;

/// <summary>The car reached the end of the level (the finish, the hammer ending, a crush in the desert); the win follows.</summary>
public sealed class OnLevelWon : ParameterlessGameEvent;

/// <summary>The finish is reached: the attempt ends as won.</summary>
public sealed class OnFinishReached : ParameterlessGameEvent;

/// <summary>The respawn put the car back on the track: play goes on.</summary>
public sealed class OnPlayerBackInPlay : ParameterlessGameEvent;

/// <summary>The car turned a full flip in the air; carries which way.</summary>
public sealed class OnFlipScored : PayloadGameEvent<FlipDirection>;
