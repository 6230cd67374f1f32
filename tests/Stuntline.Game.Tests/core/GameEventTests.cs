/*
 * Pins down how typed events are raised and heard. Each event object is fetched by type from the
 * runtime's GameEvents, handlers join and leave through its GameEvent member, and InvokeEvent
 * calls them one after another before it returns to the raiser. StateListener is subscribed only
 * while it is enabled on an active object. Listeners and inline handlers write to the shared heard
 * list, whose exact order the tests compare.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class GameEventTests : IDisposable
{
    /// <summary>
    /// Compared as a whole line, trailing space included, so rewording the logged message breaks
    /// the tests that use it.
    /// </summary>
    private const string NoListener = "GameEvent: doesn't have any listener.... ";

    private readonly GameFixture game = new();
    private readonly List<string> heard = new();

    public void Dispose() => game.Dispose();

    private GameEvents Events => GameEvents.For(game.Runtime);

    /// <summary>Listens to the game state the way the gameplay panels do: joins when enabled, leaves when disabled.</summary>
    private sealed class StateListener : Behaviour
    {
        public List<string> Heard = null!;
        private OnGameStateChanged onGameStateChanged = null!;

        /// <summary>
        /// The event is fetched once in Awake, which has to run before OnEnable, since OnEnable
        /// subscribes through this field.
        /// </summary>
        public override void Awake() => onGameStateChanged = GameEvents.For(Runtime).Get<OnGameStateChanged>();

        public override void OnEnable() => onGameStateChanged.GameEvent += HandleGameStateChanged;

        public override void OnDisable() => onGameStateChanged.GameEvent -= HandleGameStateChanged;

        private void HandleGameStateChanged(GameState state) => Heard.Add($"{Name}:{state}");
    }

    private StateListener Listener(string name, bool active = true)
    {
        var go = new GameObject(game.Runtime, name);
        // The active flag is set before the component is added, so a listener on an inactive
        // object does not subscribe until the object is activated.
        go.SetActive(active);
        // Heard is filled in before the component is added: outside a scene load, adding it to an
        // active object subscribes it at once, without a frame step.
        var listener = new StateListener { Heard = heard };
        go.AddComponent(listener);
        return listener;
    }

    private void Raise(GameState state) => Events.Get<OnGameStateChanged>().InvokeEvent(state);

    [Fact]
    public void Handlers_run_in_the_order_their_components_were_enabled()
    {
        var a = Listener("a");
        Listener("b");
        var c = Listener("c", active: false);
        // The list starts as a, b. Disabling a removes it, activating c appends it, and enabling a
        // again appends it last, which gives b, c, a. Creation order plays no part.
        a.Enabled = false;
        c.GameObject.SetActive(true);
        a.Enabled = true;
        game.Host.Step();

        Raise(GameState.GamePlay);

        Assert.Equal(["b:GamePlay", "c:GamePlay", "a:GamePlay"], heard);
    }

    [Fact]
    public void Only_enabled_components_on_active_objects_hear_and_each_hears_once()
    {
        var toggled = Listener("toggled");
        var hidden = Listener("hidden");
        var destroyed = Listener("destroyed");
        // Turning it off and on must leave a single registration, so it is heard once for each
        // raise. The other two can unsubscribe only in OnDisable, so their silence shows that
        // deactivating and destroying an object both run it.
        toggled.Enabled = false;
        toggled.Enabled = true;
        hidden.GameObject.SetActive(false);
        game.Runtime.Destroy(destroyed.GameObject);
        game.Host.Step();

        Raise(GameState.Paused);
        Raise(GameState.GamePlay);

        Assert.Equal(["toggled:Paused", "toggled:GamePlay"], heard);
    }

    [Fact]
    public void Raising_without_listeners_only_logs()
    {
        var listener = Listener("panel");
        // The listener has joined and left, so this covers a list that has become empty, not only
        // one that was never used.
        listener.Enabled = false;
        game.Lines.Clear();

        Raise(GameState.LevelFail);

        Assert.Empty(heard);
        Assert.Equal([NoListener], game.Lines);
    }

    [Fact]
    public void Event_invoker_raises_only_the_parameterless_list()
    {
        Listener("panel");
        var levelStarted = Events.Get<OnLevelStarted>();
        levelStarted.GameEvent += () => heard.Add("level started");
        var invoker = new GameObject(game.Runtime, "control").AddComponent<EventInvoker>();
        game.Lines.Clear();

        // This event carries a GameState, which the invoker does not supply. It raises the
        // parameterless list instead, which is empty here, so the panel hears nothing and the
        // no-listener line is logged. The second event has a parameterless handler and logs
        // nothing.
        invoker.CustomEvent = Events.Get<OnGameStateChanged>();
        invoker.InvokeCustomEvent();
        invoker.CustomEvent = levelStarted;
        invoker.InvokeCustomEvent();

        Assert.Equal(["level started"], heard);
        Assert.Equal([NoListener], game.Lines);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_registration_and_ignores_strangers()
    {
        var reward = Events.Get<OnUserEarnedReward>();
        Action<string> first = id => heard.Add("first:" + id);
        Action<string> second = id => heard.Add("second:" + id);
        reward.GameEvent += first;
        reward.GameEvent += second;
        reward.GameEvent += first;

        // The list is first, second, first, and the last entry is dropped, leaving first, second.
        // Dropping the earliest one instead would give second, first.
        reward.GameEvent -= first;
        // This lambda is a new delegate that was never added, so removing it must neither throw
        // nor disturb the others.
        reward.GameEvent -= id => heard.Add("never added");
        reward.InvokeEvent("Earn2X");

        Assert.Equal(["first:Earn2X", "second:Earn2X"], heard);
    }

    [Fact]
    public void Nested_raises_finish_inside_the_outer_one()
    {
        var ended = Events.Get<OnCutSceneEnded>();
        var started = Events.Get<OnLevelStarted>();
        Listener("panel");
        // Raises are not queued: both inner ones run to their end before "ended:end" is recorded,
        // and the second handler of the outer event waits until this one returns.
        ended.GameEvent += () =>
        {
            heard.Add("ended:begin");
            started.InvokeEvent();
            Raise(GameState.GamePlay);
            heard.Add("ended:end");
        };
        started.GameEvent += () => heard.Add("level started");
        ended.GameEvent += () => heard.Add("ended:second handler");

        ended.InvokeEvent();
        heard.Add("raiser continues");

        Assert.Equal(["ended:begin", "level started", "panel:GamePlay", "ended:end", "ended:second handler", "raiser continues"], heard);
    }

    [Fact]
    public void A_failing_handler_ends_the_raise_and_reaches_the_raiser()
    {
        var hit = Events.Get<OnUserHitObstacle>();
        hit.GameEvent += kind => throw new InvalidOperationException("broken " + kind);
        hit.GameEvent += kind => heard.Add("after");

        // The exception arrives unwrapped and the second handler is skipped, so one throwing
        // handler silences those registered after it.
        var failure = Assert.Throws<InvalidOperationException>(() => hit.InvokeEvent(PropType.Spring));

        Assert.Equal("broken Spring", failure.Message);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_listener_that_survives_scene_loads_hears_raisers_of_the_new_scene()
    {
        var survivor = Listener("survivor");
        // Without this mark the scene load would take the survivor away. It joined first, so it is
        // also expected first in the list.
        game.Runtime.DontDestroyOnLoad(survivor.GameObject);
        game.Runtime.Scenes.Register(3, "Gameplay", _ =>
        {
            Listener("scene panel");
            new GameObject(game.Runtime, "manager").AddComponent<StateRaiser>();
        });
        game.Runtime.Scenes.LoadScene(3);
        game.Host.Step(2);

        Assert.Equal(["survivor:CutScene", "scene panel:CutScene"], heard);
    }

    /// <summary>Announces the first state on its first frame, as a game manager does.</summary>
    private sealed class StateRaiser : Behaviour
    {
        /// <summary>
        /// Raising in Start rather than Awake gives the other objects of the scene time to
        /// subscribe in OnEnable.
        /// </summary>
        public override void Start() => GameEvents.For(Runtime).Get<OnGameStateChanged>().InvokeEvent(GameState.CutScene);
    }
}
