/*
 * Lays out one tile per level of the chosen environment, as a grid centred on the holder.
 * LoadLevelImages fills the picture table, and SetupLevelSelectionScreen reads it while building,
 * so pictures have to be loaded before an environment's first build; a tile built earlier is
 * handed null. The environment last built is remembered, and asking for it again only
 * re-initialises the tiles kept in LevelTileItems. Both methods do nothing while there is no HUB
 * database.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>Builds the level tiles of the chosen environment, and only refreshes them when the same environment opens again.</summary>
public sealed class LevelSelectionScreenUI : ClearingBehaviour
{
    public const int TilesPerRow = 5;
    public static readonly Vector2 TileSpacing = new(330f, 360f);

    public Dictionary<GameplayEnvironment, Dictionary<string, Sprite>> LevelSelectionImages = new();
    public Template? Level_Selector_Object;
    public Transform? LevelSelectionTileHolder;
    public List<uiLevels> LevelTileItems = new();
    public GameplayEnvironment current_environment_level_being_shown = GameplayEnvironment.None;

    // Authored: the panel's heading and the line shown when an environment has no levels yet.
    public Text? Heading;
    public GameObject? NoLevels;

    private static GameData? Data => HUB.Instance?.database;

    public void LoadLevelImages()
    {
        if (Data is not { } data) return;
        foreach (var environment in Enum.GetValues<GameplayEnvironment>())
        {
            if (environment == GameplayEnvironment.None) continue;
            var pictures = new Dictionary<string, Sprite>();
            // Levels count from 1, and the key has to come from Key here and in the tile loop, or
            // the lookup misses.
            for (int k = 1; k <= data.GetLevelCount(environment); k++) pictures[Key(k)] = LevelPictures.For(environment, k);
            LevelSelectionImages[environment] = pictures;
        }
    }

    public void SetupLevelSelectionScreen(GameplayEnvironment environment)
    {
        if (Data is not { } data) return;
        if (Heading is not null) Heading.Value = environment.ToString().ToUpperInvariant();
        // The tiles stay as built on this path: the level count and the pictures are not read
        // again.
        if (environment == current_environment_level_being_shown)
        {
            foreach (var tile in LevelTileItems) tile.InitializeLevelSelector();
            return;
        }
        current_environment_level_being_shown = environment;
        int count = data.GetLevelCount(environment);
        // The children are copied to an array first, because destroying them changes the
        // collection being walked.
        if (LevelSelectionTileHolder is not null)
            foreach (var child in LevelSelectionTileHolder.Children.ToArray())
            {
                Log.Info("Destroying item: " + child.GameObject.Name);
                Runtime.DestroyImmediate(child.GameObject);
            }
        LevelTileItems.Clear();
        NoLevels?.SetActive(count == 0);
        if (Level_Selector_Object is null || LevelSelectionTileHolder is null) return;
        LevelSelectionImages.TryGetValue(environment, out var pictures);
        // A short list gets only as many columns as it has levels, so three tiles sit centred.
        // Rows round up: 10 levels give 2 rows, 11 give 3.
        int columns = Math.Min(TilesPerRow, Math.Max(1, count));
        int rows = (count + TilesPerRow - 1) / TilesPerRow;
        float scale = TileScale(rows, LevelSelectionTileHolder.GetComponent<RectTransform>());
        for (int k = 1; k <= count; k++)
        {
            var go = Runtime.Templates.Instantiate(Level_Selector_Object, LevelSelectionTileHolder);
            int column = (k - 1) % TilesPerRow, row = (k - 1) / TilesPerRow;
            var rect = go.GetComponent<RectTransform>()!;
            // Offsets run from the grid's centre, with row 0 on top. Of 10 levels, level 7 is
            // column 1, row 1, so it lands at (-330, -180) before scaling. An unfilled last row
            // keeps to the left columns.
            rect.AnchoredPosition = new Vector2(
                (column - (columns - 1) / 2f) * TileSpacing.X, ((rows - 1) / 2f - row) * TileSpacing.Y) * scale;
            rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var tile = go.GetComponent<uiLevels>()!;
            LevelTileItems.Add(tile);
            Sprite? picture = null;
            pictures?.TryGetValue(Key(k), out picture);
            tile.SetLevelDetails(k, picture);
        }
    }

    /// <summary>How far the tiles shrink so that every row fits the holder: two rows of ten levels stay inside the card.</summary>
    public static float TileScale(int rows, RectTransform? holder)
    {
        // Only the height is fitted, and tiles never grow: two rows need 720, so a holder 540 high
        // gives 0.75.
        if (rows <= 1 || holder is null) return 1f;
        return Math.Min(1f, holder.SizeDelta.Y / (rows * TileSpacing.Y));
    }

    private static string Key(int k) => string.Create(CultureInfo.InvariantCulture, $"Level_{k}");
}
