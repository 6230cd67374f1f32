/*
 * Writes one-piece level files to a temporary folder and loads them through the game's own loader
 * and templates, to check how a piece's authored "values" end up on its component. Place is the
 * shared path: one test reads the fields of the built component, the other expects an
 * InvalidDataException for values that do not fit.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Level;

public sealed class AuthoredValuesTests : IDisposable
{
    private const string Markers = "{\"template\":\"Marker\",\"name\":\"start_pos\"},{\"template\":\"Marker\",\"name\":\"final_pos\",\"position\":[0,0,100]}";

    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-values-").FullName;
    private readonly LevelFixture game = new();

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Loading and instantiating happen in one call, so a test that expects an error catches it
    /// from either step. The markers come first in the item list and the piece under test last.
    /// </summary>
    private Engine.Core.GameObject Place(string view)
    {
        string path = Path.Combine(folder, "level_1.json");
        File.WriteAllText(path, "{\"items\":[" + Markers + "," + view + "]}");
        return game.Runtime.Templates.Instantiate(LevelLoader.Load(GameplayEnvironment.Desert, 1, path));
    }

    [Fact]
    public void A_pieces_authored_values_reach_its_component()
    {
        var level = Place("{\"template\":\"CameraView\",\"tag\":\"tview\",\"values\":{\"DrawTriggers\":{\"val_dis\":24,\"val_y\":-70.5}}}");

        var view = level.GetComponentInChildren<DrawTriggers>()!;
        // The JSON leaves val_x out, so its 0 shows that a field without an authored value is left
        // at zero.
        Assert.Equal((24f, -70.5f, 0f), (view.val_dis, view.val_y, view.val_x));
        Assert.Equal("tview", view.GameObject.Tag);
    }

    [Theory]
    [InlineData("{\"Checkpoint\":{\"checkPointID\":1}}", "has no Checkpoint")]
    [InlineData("{\"DrawTriggers\":{\"distance\":1}}", "no public field 'distance'")]
    [InlineData("{\"DrawTriggers\":{\"val_dis\":\"far\"}}", "needs a Single")]
    [InlineData("{\"DrawTriggers\":{\"size\":1}}", "numbers, flags and texts only")]
    public void A_value_the_piece_cannot_take_is_reported_with_the_file(string values, string says)
    {
        var error = Assert.Throws<InvalidDataException>(() => Place("{\"template\":\"CameraView\",\"values\":" + values + "}"));

        Assert.Contains(folder, error.Message, StringComparison.Ordinal);
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }
}
