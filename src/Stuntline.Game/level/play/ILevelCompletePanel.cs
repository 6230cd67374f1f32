namespace Stuntline.Game.Level.Play;

/// <summary>The panel a won attempt hands its numbers to, once the completion interstitial is over.</summary>
public interface ILevelCompletePanel
{
    /// <summary>Shows the attempt's flips, picked-up coins and stars; the game manager has paid the reward already.</summary>
    void set_stats(int front_flip_count, int back_flip_count, int coinsToAdd, int starsToShow);
}
