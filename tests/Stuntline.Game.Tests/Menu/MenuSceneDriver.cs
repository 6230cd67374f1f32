/*
 * Loads the menu scene in a headless game and gives tests lookup, click and visibility helpers
 * that work by object name. EnterMenu comes first: it fixes the calendar, edits the record, loads
 * the scene and lets it settle, after which the helpers find the menu's objects.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The running menu scene, entered on a chosen date with a prepared record, and clicked through its buttons.</summary>
internal sealed class MenuSceneDriver : IDisposable
{
    public readonly PlayFixture Game = new();

    public void Dispose() => Game.Dispose();

    public GameData Data => HUB.Instance!.database;

    public void EnterMenu(Action<GameData>? setUp = null, DateOnly? today = null)
    {
        // Set before the scene loads, so whatever reads the calendar during start-up gets this
        // day. The fixed default keeps results independent of the machine's clock.
        GameCalendar.For(Game.Runtime).FixedDate = today ?? new DateOnly(2026, 12, 25);
        setUp?.Invoke(PersistentManagers.Ensure(Game.Runtime).database);
        Game.Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        Assert.True(Game.Host.RunUntil(() => Game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 1f), "the menu never opened");
        Game.Host.RunSeconds(3.5f);
    }

    public GameObject Find(string name) => UiSystem.Of(Game.Runtime).Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    /// <summary>An object of the active scene that is no widget, such as a showroom car.</summary>
    public GameObject InScene(string name) =>
        Game.Runtime.Scenes.ActiveScene.GetRootGameObjects().Select(r => r.Name == name ? r.Transform : r.Transform.FindDeep(name)).First(t => t is not null)!.GameObject;

    /// <summary>
    /// Fails with the object's name and the missing type, rather than with a bare null reference.
    /// </summary>
    public T Get<T>(string name) where T : Component => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    public void Click(string name)
    {
        Assert.True(Get<Button>(name).TryClick(), $"{name} refused the click");
        Game.Host.Step();
    }

    /// <summary>
    /// A missing or inactive object gives false, where Find would throw.
    /// </summary>
    public bool Shows(string name) => UiSystem.Of(Game.Runtime).Find(name) is { ActiveInHierarchy: true } go && Canvas.IsShown(go.Transform);
}
