using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The attempt's flips as the panels show them: the player car's counts, none without a car.</summary>
internal static class FlipCounts
{
    public static (int Front, int Back) OfPlayerCar() =>
        CarController.Instance is { } car ? (car.front_flip_count, car.back_flip_count) : (0, 0);
}
