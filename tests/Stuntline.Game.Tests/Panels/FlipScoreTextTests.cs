/*
 * Scores a flip in a running level and follows its coin label through a whole showing: hidden, up
 * with the right text, rising, hidden again. The label is read from the live scene, and its
 * position and end are checked after game time has run.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Gameplay;

namespace Stuntline.Game.Tests.Panels;

public sealed class FlipScoreTextTests : IDisposable
{
    private readonly PlayFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(FlipDirection.Back, "+50 Back flip")]
    [InlineData(FlipDirection.Front, "+50 Front flip")]
    public void A_scored_flip_shows_its_coins_rising_from_the_car_and_then_goes(FlipDirection direction, string expected)
    {
        game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        // `Single` also requires that just one root object holds such a text.
        var text = game.Runtime.Scenes.ActiveScene!.RootObjects.Select(o => o.GetComponentInChildren<FlipScoreText>()).Single(t => t is not null)!;
        Assert.False(text.label.GameObject.ActiveSelf);

        game.ScoreFlips(direction, 1);
        Assert.True(text.label.GameObject.ActiveSelf);
        Assert.Equal(expected, text.label.Value);
        float start = text.label.RectTransform.AnchoredPosition.Y;
        game.Host.RunSeconds(0.6f);
        Assert.True(text.label.RectTransform.AnchoredPosition.Y > start + 50f, $"at {text.label.RectTransform.AnchoredPosition}");

        // With the 0.6 s before, 1.4 s have passed since the flip.
        game.Host.RunSeconds(0.8f);
        Assert.False(text.label.GameObject.ActiveSelf);
    }
}
