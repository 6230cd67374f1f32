using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menu's navigation: every panel registered under its own class, and the back stack that decides what the back
/// button returns to. One per menu scene; it survives the change to a level so that the level's panels can register
/// too, and the next menu's controller takes over from it.
/// </summary>
public sealed class UiController : ClearingBehaviour
{
    public const string ObjectName = "UiController";

    public Dictionary<Type, Behaviour> panels = new();
    public Stack<Behaviour> backPanelStack = new();

    /// <summary>After a back step, the panel it showed; null until the first one.</summary>
    public Behaviour? currentOpenedPanel;

    public static UiController? Instance => LiveInstance.Current<UiController>();

    public override void OnEnable()
    {
        var slot = LiveInstance.Of<UiController>(Runtime);
        // The controller kept from the last menu is done: the new menu has its own panels and stack.
        if (slot.Value is { } previous && previous != this) Destroy(previous.GameObject);
        slot.Set(this);
    }

    public override void Start() => Runtime.DontDestroyOnLoad(GameObject);

    public void AddPanel<T>(T instance) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(instance);
        panels[instance.GetType()] = instance;
    }

    public T? GetPanel<T>() where T : Behaviour => panels.TryGetValue(typeof(T), out var panel) ? panel as T : null;

    /// <summary>Pushes <typeparamref name="T"/> unless it is already on top, then opens it.</summary>
    public T? Open<T>() where T : MenuPanel
    {
        var panel = GetPanel<T>();
        if (panel is null) return null;
        Push(panel);
        panel.enableThis();
        return panel;
    }

    /// <summary>Pushes a panel unless it is already on top of the stack.</summary>
    public void Push(Behaviour panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (backPanelStack.Count == 0 || backPanelStack.Peek() != panel) backPanelStack.Push(panel);
    }

    public void BackButton()
    {
        if (backPanelStack.Count == 0 || backPanelStack.Peek() is not { IsDestroyed: false } top) return;
        Log.Info("Back from panel: {0}", top.GameObject.Name);
        currentOpenedPanel = top;
        Ads_Manager.Instance.currentMenuPanel = top.GameObject.Name;
        top.GameObject.SetActive(false);
        string leaving = top.GameObject.Name;
        backPanelStack.Pop();
        if (backPanelStack.Count == 0) return;

        var next = backPanelStack.Peek();
        currentOpenedPanel = next;
        string nextName = next.GameObject.Name;
        Ads_Manager.Instance.currentMenuPanel = nextName;
        if (nextName == ExitPromptPanel.ObjectName) Ads_Manager.Instance.HideSmallAdmobBanner();
        Log.Info("Going back from: " + leaving + " to " + nextName);
        if (nextName == MainMenuScreen.ObjectName)
        {
            LoadingScreen.Instance?.AnimGotoMainMenu();
            TopBar.Instance?.change_btn_img(false);
            GaragePanelScreen.Instance?.browsingCar(HUB.Instance?.database.currentlySelectedCarIndex ?? 0);
        }
        next.GameObject.SetActive(true);
    }

    /// <summary>Back to the start: the exit prompt at the bottom and the main menu on it.</summary>
    public void HomeButton()
    {
        EmptyStack();
        if (ExitPromptPanel.Instance is { } exit) backPanelStack.Push(exit);
        if (MainMenuScreen.Instance is { } menu) backPanelStack.Push(menu);
    }

    public void EmptyStack() => backPanelStack.Clear();
}
