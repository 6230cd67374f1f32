using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Two versions of a piece of track: one shows from the start, and a trigger's call swaps in the other.</summary>
public sealed class CircleMovableTrack : ClearingBehaviour
{
    public GameObject? TrackObjectToEnable;
    public GameObject? TrackObjectToDisable;

    public override void Start()
    {
        TrackObjectToDisable?.SetActive(true);
        TrackObjectToEnable?.SetActive(false);
    }

    public void EnableObjectBehaviour()
    {
        TrackObjectToDisable?.SetActive(false);
        TrackObjectToEnable?.SetActive(true);
        ObstacleSound.React("the track swapped", GameObject.Name);
    }
}
