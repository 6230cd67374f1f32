using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Puts a marker on the level's progress bar for every gate further than 50 m from the start.</summary>
public sealed class CheckPointManagerUI : ClearingBehaviour
{
    // Gates this close to the start would sit on the bar's very beginning.
    public const float MarkerFreeDistance = 50f;

    public RectTransform CheckPointHUD = null!;
    public Template CheckPointMarkerPrefab = null!;

    // listening to
    public OnCheckPointAdded OnCheckPointAddedEvent = null!;

    public override void Awake() => OnCheckPointAddedEvent ??= GameEvents.For(Runtime).Get<OnCheckPointAdded>();

    public override void OnEnable() => OnCheckPointAddedEvent.GameEvent += HandleCheckPointAdded;

    public override void OnDisable() => OnCheckPointAddedEvent.GameEvent -= HandleCheckPointAdded;

    private void HandleCheckPointAdded(Checkpoint checkpoint)
    {
        if (CurrentLevel.Of(Runtime).Container is not { } container) return;
        float a = container.start_pos.LocalPosition.Z;
        float b = container.final_pos.LocalPosition.Z;
        float c = checkpoint.Transform.LocalPosition.Z;
        float w = CheckPointHUD.SizeDelta.X;
        if (c - a <= MarkerFreeDistance) return;

        var marker = Instantiate(CheckPointMarkerPrefab, CheckPointHUD.Transform);
        marker.Name = string.Format(CultureInfo.InvariantCulture, "CheckPoint_{0}", DateTime.Now);
        if (marker.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2((c - a) / (b - a) * w, 0f);
        checkpoint.SetMarkerObject(marker);
    }
}
