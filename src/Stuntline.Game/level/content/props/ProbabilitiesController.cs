using Stuntline.Engine.Platform;

namespace Stuntline.Game.Level.Content;

/// <summary>The chance test of the level's props.</summary>
public static class ProbabilitiesController
{
    /// <summary>True with a chance of <paramref name="itemProbability"/> percent: 100 always, 0 never.</summary>
    public static bool ValidateItemProbability(int itemProbability)
    {
        int rnd = Random.Shared.Next(1, 101);
        Log.Info("Validating probability {0} : rnd = {1}", itemProbability, rnd);
        return rnd <= itemProbability;
    }
}
