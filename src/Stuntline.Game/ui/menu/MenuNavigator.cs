using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menus without a mouse: the menu keys of the controls page (by default the arrows and the pad's d-pad) and Tab
/// move a focus ring between the buttons of the topmost panel, the select keys (Enter, Space, the pad's A) press the
/// one in focus, and the back keys (Escape, the pad's B) do what the top bar's back button does (on the exit prompt
/// it answers no; the daily reward it closes).
/// </summary>
public sealed class MenuNavigator : ClearingBehaviour
{
    public const string ObjectName = "MenuNavigator";

    private readonly List<Button> candidates = new();
    private Button? focused;

    /// <summary>The button holding the focus, if a key has moved it there.</summary>
    public Button? Focused => focused is { IsDestroyed: false } f ? f : null;

    public override void Update()
    {
        // The controls page is listening for a key to bind: the keys are not for moving about meanwhile.
        if (ControlsPanel.Instance is { IsCapturing: true }) return;
        var input = Runtime.Input();
        var keys = ControlBindings.For(Runtime);
        if (keys.WasPressed(ControlBindings.MenuBack, input))
        {
            Back();
            return;
        }
        Vector2? direction = null;
        if (keys.WasPressed(ControlBindings.MenuUp, input)) direction = Vector2.UnitY;
        else if (keys.WasPressed(ControlBindings.MenuDown, input)) direction = -Vector2.UnitY;
        else if (keys.WasPressed(ControlBindings.MenuLeft, input)) direction = -Vector2.UnitX;
        else if (keys.WasPressed(ControlBindings.MenuRight, input)) direction = Vector2.UnitX;
        bool tab = input.GetKeyDown(Key.Tab);
        bool press = keys.WasPressed(ControlBindings.MenuPress, input);
        if (direction is null && !tab && !press) return;

        CollectCandidates();
        if (Focused is not { } current || !candidates.Contains(current))
        {
            // The first key only shows where the focus is.
            SetFocus(candidates.Count > 0 ? candidates[0] : null);
            return;
        }
        if (press) current.TryClick();
        else if (tab) SetFocus(candidates[(candidates.IndexOf(current) + (input.GetKey(Key.LeftShift) ? candidates.Count - 1 : 1)) % candidates.Count]);
        else if (direction is { } d && Nearest(current, d) is { } next) SetFocus(next);
    }

    private static void Back()
    {
        if (Level.Play.LoadingScreen.Instance is { IsActiveAndEnabled: true }) return;
        // The controls page lies over everything else of the menu.
        if (ControlsPanel.Instance is { IsShown: true } controls)
        {
            controls.disableThis();
            return;
        }
        // The details panel of a first game sits over the daily reward.
        if (CredentialsPanel.Instance is { IsShown: true } details) details.CancelAndClose();
        else if (DailyReward.Instance is { } reward && reward.IsActiveAndEnabled) reward.ClosePanel();
        else if (ExitPromptPanel.Instance is { } exit && exit.IsActiveAndEnabled) exit.ExitNo();
        else if (IntroGameplay.Instance is { } intro && intro.IsActiveAndEnabled) intro.SkipButton();
        else if (LeaderBoard.instance is { IsShown: true } board) board.HideLeaderBoard();
        else if (WhatWeRecordPanel.Instance is { IsShown: true } record) record.disableThis();
        else if (TopBar.Instance is { } bar && bar.IsActiveAndEnabled) bar.BackBtn();
    }

    private void SetFocus(Button? button)
    {
        if (Focused is { } old) old.Highlighted = false;
        focused = button;
        if (button is not null) button.Highlighted = true;
    }

    // The usable buttons of the topmost canvas that has any, in the order they were built; the top bar's back button
    // is left to Escape.
    private void CollectCandidates()
    {
        candidates.Clear();
        Canvas? top = null;
        foreach (var canvas in UiSystem.Of(Runtime).Canvases)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || canvas.GameObject.GetComponent<TopBar>() is not null) continue;
            if (top is not null && canvas.SortOrder <= top.SortOrder) continue;
            if (canvas.GetComponentsInChildren<Button>().Any(b => b.IsUsable)) top = canvas;
        }
        if (top is null) return;
        candidates.AddRange(top.GetComponentsInChildren<Button>().Where(b => b.IsUsable));
    }

    // The closest button whose centre lies within 60 degrees either side of the direction pressed; failing that, the
    // closest anywhere on that side, so a lone open tile off to one side can still be reached.
    private Button? Nearest(Button from, Vector2 direction) => Nearest(from, direction, 0.5f) ?? Nearest(from, direction, 0f);

    private Button? Nearest(Button from, Vector2 direction, float cone)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var offset = Centre(b) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0f || along < offset.Length() * cone) continue;
            float score = offset.Length() + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    private static Vector2 Centre(Button button)
    {
        var r = button.RectTransform.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
