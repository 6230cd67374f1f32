using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Architecture
{
    public sealed class GameFolderRankTests
    {
        // Lowest first. A folder uses only its own rank and those below; news for a higher folder goes out as a game event.
        private static readonly FolderRanks GameRanks = new(
            "Stuntline.Game",
            ["Core", "Audio", "Ads", "Services"],
            ["Vehicle", "Cameras", "Level.Content"],
            ["Content", "Level.Play"],
            ["UI.Gameplay", "UI.Dev", "UI.Menu", "UI.Overlays"],
            ["", "Scenes"]);

        [Fact]
        public void No_folder_of_the_game_uses_a_folder_ranked_above_it()
        {
            var violations = GameRanks.Violations(typeof(GameState).Assembly);

            Assert.True(violations.Count == 0, $"{violations.Count} uses of a higher folder:\n" + string.Join("\n", violations));
        }
    }
}
