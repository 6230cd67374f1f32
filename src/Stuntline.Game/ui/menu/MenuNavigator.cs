using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menus without a mouse: the menu keys of the controls page (by default the arrows and the pad's d-pad) and Tab
/// move a focus ring between the buttons, switches and text fields of the topmost panel, the select keys (Enter, Space,
/// the pad's A) press the one in focus (a switch flips, a text field takes the typing until Enter, Tab or an up or down
/// arrow), and the back keys (Escape, the pad's B) do what the top bar's back button does (on the exit prompt it
/// answers no; the daily reward it closes).
/// </summary>
public sealed class MenuNavigator : ClearingBehaviour
{
    public const string ObjectName = "MenuNavigator";

    private readonly List<Selectable> candidates = new();
    private Selectable? focused;
    private bool wasEditing;

    /// <summary>
    /// Canvases drawn below this order are left out: in a level the display and its driving buttons stay under the
    /// driving keys, and only the panels over it take the focus.
    /// </summary>
    public int LowestSortOrder { get; init; } = int.MinValue;

    /// <summary>The widget holding the focus, if a key has moved it there.</summary>
    public Selectable? Focused => focused is { IsDestroyed: false } f ? f : null;

    public override void Update()
    {
        // The controls page is listening for a key to bind: the keys are not for moving about meanwhile.
        if (ControlsPanel.Instance is { IsCapturing: true }) return;
        // Enter that ended an edit this frame must not start it again.
        bool editedLastFrame = wasEditing;
        wasEditing = UiSystem.Of(Runtime).Focused is not null;
        if (Step(editing: wasEditing, justEdited: editedLastFrame)) wasEditing = UiSystem.Of(Runtime).Focused is not null;
    }

    // One frame of keys; true when it did anything.
    private bool Step(bool editing, bool justEdited)
    {
        var input = Runtime.Input();
        var keys = ControlBindings.For(Runtime);
        // A full-screen ad covers the panels: while it counts down the keys reach nothing under it, then only its close.
        var ad = Runtime.Services.TryGet<AdScreen>(out var screen) && screen.CoversGame ? screen : null;
        if (keys.WasPressed(ControlBindings.MenuBack, input))
        {
            UiSystem.Of(Runtime).Focus(null);
            if (ad is null) Back();
            else if (ad.CloseOffered) ad.CloseAd();
            return true;
        }
        Vector2? direction = null;
        if (keys.WasPressed(ControlBindings.MenuUp, input)) direction = Vector2.UnitY;
        else if (keys.WasPressed(ControlBindings.MenuDown, input)) direction = -Vector2.UnitY;
        else if (keys.WasPressed(ControlBindings.MenuLeft, input)) direction = -Vector2.UnitX;
        else if (keys.WasPressed(ControlBindings.MenuRight, input)) direction = Vector2.UnitX;
        bool tab = input.GetKeyDown(Key.Tab);
        bool press = keys.WasPressed(ControlBindings.MenuPress, input);
        if (editing)
        {
            // Typing: letters, Space, Enter and the sideways arrows belong to the field; Tab and up or down leave it.
            if (!tab && direction is not { Y: not 0f }) return false;
            UiSystem.Of(Runtime).Focus(null);
            press = false;
        }
        if (justEdited) press = false;
        if (direction is null && !tab && !press) return false;

        CollectCandidates(adOnly: ad is not null);
        if (Focused is not { } current || !candidates.Contains(current))
        {
            // The first key only shows where the focus is.
            SetFocus(candidates.Count > 0 ? candidates[0] : null);
            return true;
        }
        if (press) Press(current);
        else if (tab) SetFocus(candidates[(candidates.IndexOf(current) + (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? candidates.Count - 1 : 1)) % candidates.Count]);
        else if (direction is { } d && Nearest(current, d) is { } next) SetFocus(next);
        return true;
    }

    private void Press(Selectable target)
    {
        if (target is InputField field) UiSystem.Of(Runtime).Focus(field);
        else if (target is Engine.Automation.IClickable clickable) clickable.TryClick();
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
        else if (AccessibilityPanel.Instance is { IsShown: true } access) access.Close();
        else if (WhatWeRecordPanel.Instance is { IsShown: true } record) record.disableThis();
        else if (TopBar.Instance is { } bar && bar.IsActiveAndEnabled) bar.BackBtn();
    }

    private void SetFocus(Selectable? button)
    {
        if (Focused is { } old) old.Highlighted = false;
        focused = button;
        if (button is not null) button.Highlighted = true;
    }

    // The usable buttons of the topmost canvas that has any (of the ad's own while one covers the game), in the order
    // they were built; the top bar's back button is left to Escape.
    private void CollectCandidates(bool adOnly)
    {
        candidates.Clear();
        Canvas? top = null;
        foreach (var canvas in UiSystem.Of(Runtime).Canvases)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || canvas.SortOrder < LowestSortOrder || (adOnly && canvas.GameObject.Name != AdScreen.CanvasName) || canvas.GameObject.GetComponent<TopBar>() is not null) continue;
            if (top is not null && canvas.SortOrder <= top.SortOrder) continue;
            if (Focusable(canvas).Any()) top = canvas;
        }
        if (top is null) return;
        candidates.AddRange(Focusable(top));
        // Under a screen of its own (no dimmed panel over it) the top bar's other buttons, DAILY among them, come last.
        if (top.SortOrder < TopBar.CanvasSortOrder && TopBar.Instance is { IsActiveAndEnabled: true } bar && bar.GameObject.GetComponent<Canvas>() is { } strip)
            candidates.AddRange(Focusable(strip).Where(s => s.GameObject.Name != TopBar.BackButtonName));
    }

    private static IEnumerable<Selectable> Focusable(Canvas canvas) =>
        canvas.GetComponentsInChildren<Selectable>().Where(s => s is Button or Toggle or InputField && s.IsUsable);

    // The closest button whose centre lies within 60 degrees either side of the direction pressed; failing that, the
    // closest anywhere on that side, so a lone open tile off to one side can still be reached.
    private Selectable? Nearest(Selectable from, Vector2 direction) => Nearest(from, direction, 0.5f) ?? Nearest(from, direction, 0f);

    private Selectable? Nearest(Selectable from, Vector2 direction, float cone)
    {
        var origin = Centre(from);
        Selectable? best = null;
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

    private static Vector2 Centre(Selectable button)
    {
        var r = button.RectTransform.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
