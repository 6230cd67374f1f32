/*
 * Builds a full-screen page on its own canvas, hides it, and shows or hides it later by switching
 * the canvas on and off. While the page is shown, each update compares the recorder's state with
 * the last one drawn and rewrites the two event columns only when it differs. The opt-out toggle
 * stores its choice through RecordingChoice, and the page learns the effect from the recorder it
 * looks up in the runtime's services. Exporting is left to that same recorder, with the outcome
 * written to a status line. Build has to run before the page can show anything, which Create takes
 * care of.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Services;
using Stuntline.Services.Recording;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// "What we record": every event name the game can send, the latest events recorded, a switch to record nothing
/// (the game plays the same) and an export of the event files to the data folder's <c>exports/</c>.
/// </summary>
public sealed class WhatWeRecordPanel : Behaviour
{
    public const string ObjectName = "WhatWeRecordPanel";
    public const string Title = "What we record";
    public const string OptOutToggleName = "RecordNothingToggle";
    public const string ExportButtonName = "ExportButton";
    public const string CloseButtonName = "CloseRecordButton";

    /// <summary>The menu's button that opens the page.</summary>
    public const string OpenButtonName = "WhatWeRecordButton";

    private static readonly UiColor Card = UiColor.FromBytes(28, 34, 48, 250);
    private static readonly UiColor Heading = MenuLook.Gold;
    private static readonly UiColor Body = UiColor.FromBytes(210, 220, 235);

    private Canvas? canvas;
    private Text? recent;
    private Text? older;
    private Text? status;
    private Toggle? optOut;
    /// <summary>
    /// What the columns now show: an event count of zero or more, -2 for the opted-out message, or
    /// -1 to force the next Refresh to rewrite them.
    /// </summary>
    private int shownCount = -1;

    public static WhatWeRecordPanel? Instance { get; private set; }

    /// <summary>Builds the page in the active scene, hidden.</summary>
    public static WhatWeRecordPanel Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.Canvas(ObjectName, sortOrder: 20);
        var panel = canvas.GameObject.AddComponent<WhatWeRecordPanel>();
        // Build comes before disableThis, which needs the canvas field that Build sets; in the
        // other order the page would start out visible.
        panel.Build(canvas);
        panel.disableThis();
        return panel;
    }

    /// <summary>The event names the page lists, one a line.</summary>
    public static string CatalogText()
    {
        var text = new StringBuilder("Analytics events:\n");
        // An event with an empty parameter gets its name alone; otherwise the parameter follows in
        // brackets, as in "  name  (parameter)".
        foreach (var (name, parameter) in AnalyticsCatalog.AnalyticsEvents)
            text.Append("  ").Append(name).Append(parameter.Length == 0 ? "" : "  (" + parameter + ")").Append('\n');
        text.Append("Custom events:\n");
        foreach (var name in AnalyticsCatalog.CustomEvents) text.Append("  ").Append(name).Append('\n');
        text.Append("Crash reports, with the keys:\n");
        foreach (var key in AnalyticsCatalog.CrashKeys) text.Append("  ").Append(key).Append('\n');
        return text.ToString();
    }

    /// <summary>How many of the latest events each of the two columns shows.</summary>
    public const int LinesPerColumn = EventRecorder.RecentCapacity / 2;

    /// <summary>The latest recorded events, newest first, one a line (or what stands in their place).</summary>
    public static IReadOnlyList<string> RecentLines(IReadOnlyList<RecordedEvent> events, bool optedOut)
    {
        ArgumentNullException.ThrowIfNull(events);
        // Opting out is checked first, so events still held in the list are not shown while
        // recording is off.
        if (optedOut) return ["Nothing is recorded: you switched recording off."];
        if (events.Count == 0) return ["Nothing recorded yet."];
        var lines = new List<string>(events.Count);
        // The list is walked from its end because the newest event is last: A, B, C comes out as
        // C, B, A.
        for (int i = events.Count - 1; i >= 0; i--)
            lines.Add(events[i].Time.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "  " + events[i]);
        return lines;
    }

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so destroying an old one does not
        // drop a newer panel that has taken its place.
        if (Instance == this) Instance = null;
    }

    public void enableThis()
    {
        if (canvas is not null) canvas.Enabled = true;
        // Set without notifying, since this only mirrors the stored choice; the listener would
        // write it back. The listener also updates the checkmark, so the next line has to do that
        // by hand.
        optOut?.SetIsOnWithoutNotify(RecordingChoice.IsOptedOut(Runtime));
        if (optOut?.Checkmark is { } mark) mark.Enabled = optOut.IsOn;
        // Forces a rewrite on opening, even if the count is the same as when the page was last
        // shown.
        shownCount = -1;
        Refresh();
    }

    public void disableThis()
    {
        if (canvas is not null) canvas.Enabled = false;
    }

    public bool IsShown => canvas is { Enabled: true };

    /// <summary>
    /// Hiding switches off the canvas and not the object, so the check here is what keeps a hidden
    /// page from doing the refresh work.
    /// </summary>
    public override void Update()
    {
        if (IsShown) Refresh();
    }

    /// <summary>Copies the event files to the data folder's exports/ and says where they went.</summary>
    public void Export()
    {
        if (status is null) return;
        // Without a recorder, or with one that has no data root, there is no export to attempt and
        // the player is told so.
        if (!Runtime.Services.TryGet(out EventRecorder? recorder) || recorder.DataRoot is null)
        {
            status.Value = "There is nothing to export.";
            return;
        }
        try
        {
            string folder = recorder.Export();
            // Counted from the recorder's files after the export has returned; 1 gives "1 file",
            // while 0 and 2 give "files".
            int count = recorder.Files().Count;
            status.Value = $"Exported {count} {(count == 1 ? "file" : "files")} to {folder}";
            Log.Info("Analytics files exported to {0}", folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status.Value = "Export failed: " + e.Message;
            Log.Warning("Analytics export failed: {0}", e.Message);
        }
    }

    private void Refresh()
    {
        if (recent is null) return;
        // A missing recorder is treated as zero events and not opted out, which ends in the
        // "Nothing recorded yet." line.
        var recorder = Runtime.Services.TryGet(out EventRecorder? found) ? found : null;
        int count = recorder?.RecordedCount ?? 0;
        bool opted = recorder?.OptedOut ?? false;
        // One number stands for both states. With 12 events the key is 12, and the columns stay as
        // they are until a 13th arrives or opting out turns the key into -2; counts are not
        // negative, so they cannot be mistaken for it.
        int key = opted ? -2 : count;
        if (key == shownCount) return;
        shownCount = key;
        var lines = RecentLines(recorder?.Recent ?? [], opted);
        // The first LinesPerColumn lines go here and all the rest into the older column, so a
        // single message leaves the second column empty.
        recent.Value = string.Join('\n', lines.Take(LinesPerColumn));
        if (older is not null) older.Value = string.Join('\n', lines.Skip(LinesPerColumn));
    }

    private void Build(Canvas owner)
    {
        canvas = owner;
        // Created with no size and then stretched over the canvas, so the dimming does not depend
        // on the screen's dimensions.
        var dim = UiBuilder.Image("Dim", owner, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.FromBytes(0, 0, 0, 180));
        dim.RectTransform.Stretch();
        var card = UiBuilder.Image("Card", owner, new Vector2(0.5f), Vector2.Zero, new Vector2(1800f, 1000f), Card);
        var title = UiBuilder.Text("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1200f, 90f), Title, 64);
        title.Color = Heading;

        var listHeading = UiBuilder.Text("CatalogHeading", card, new Vector2(0f, 1f), new Vector2(340f, -140f), new Vector2(580f, 50f),
            "Every event the game can send", 34, TextAnchor.MiddleLeft);
        listHeading.Color = Heading;
        var catalog = UiBuilder.Text("Catalog", card, new Vector2(0f, 1f), new Vector2(340f, -470f), new Vector2(580f, 600f),
            CatalogText(), 23, TextAnchor.UpperLeft);
        catalog.Color = Body;

        var recentHeading = UiBuilder.Text("RecentHeading", card, new Vector2(1f, 1f), new Vector2(-560f, -140f), new Vector2(1080f, 50f),
            $"The last {EventRecorder.RecentCapacity} recorded, newest first", 34, TextAnchor.MiddleLeft);
        recentHeading.Color = Heading;
        // This column and the older one are 540 wide with positions 540 apart (-830 and -290), so
        // they meet without overlapping; widening one means moving the other.
        recent = UiBuilder.Text("Recent", card, new Vector2(1f, 1f), new Vector2(-830f, -470f), new Vector2(540f, 600f), "", 19, TextAnchor.UpperLeft);
        recent.Color = Body;
        older = UiBuilder.Text("Older", card, new Vector2(1f, 1f), new Vector2(-290f, -470f), new Vector2(540f, 600f), "", 19, TextAnchor.UpperLeft);
        older.Color = Body;

        optOut = UiBuilder.Toggle(OptOutToggleName, card, new Vector2(0f, 0f), new Vector2(100f, 200f), 60f, false);
        // On means record nothing. Resetting shownCount makes the next Update redraw the columns
        // with whatever the recorder then reports.
        optOut.OnValueChanged.AddListener(on =>
        {
            RecordingChoice.Set(Runtime, on);
            if (optOut.Checkmark is { } mark) mark.Enabled = on;
            shownCount = -1;
        });
        var optOutLabel = UiBuilder.Text("RecordNothingLabel", card, new Vector2(0f, 0f), new Vector2(520f, 200f), new Vector2(760f, 60f),
            "Record nothing (the game plays the same)", 30, TextAnchor.MiddleLeft);
        optOutLabel.Color = UiColor.White;

        MenuLook.Button(card, ExportButtonName, "Export", new Vector2(0f, 0f), new Vector2(210f, 90f), new Vector2(300f, 90f), MenuLook.Blue, Export, 40);
        // Starts empty and is written only by Export, so the last result stays there when the page
        // is closed and reopened.
        status = UiBuilder.Text("ExportStatus", card, new Vector2(0f, 0f), new Vector2(1000f, 90f), new Vector2(1200f, 60f), "", 24, TextAnchor.MiddleLeft);
        status.Color = Body;

        MenuLook.Button(card, CloseButtonName, "Back", new Vector2(1f, 0f), new Vector2(-180f, 90f), new Vector2(260f, 90f), MenuLook.Back, disableThis, 40);
    }
}
